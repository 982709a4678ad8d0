using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>
/// The torch table by the wreck: standing at it offers "TORCH", and making the torch lights the survivor's torch
/// for good (the torch quest hears <see cref="OnTorchCreated"/>). The opening shows it once the first wood is in
/// and hides it when the torch is made.
/// </summary>
public sealed class TorachCraftingTutorialTable : Workbench
{
    public const string Caption = "TORCH";

    public PlayerLightBubble? playerLight;
    public string image = "icon:Torch";

    /// <summary>Raised when the torch has been made (the torch quest listens).</summary>
    public event Action? OnTorchCreated;

    public override bool IsReady => SceneObject.ActiveInHierarchy;

    internal void RaiseTorchCreated() => OnTorchCreated?.Invoke();

    protected override void OnPlayerEntered() => PopUpContext(Caption, image, MakeTorch);

    protected override void OnPlayerLeft() => PopDownContext();

    /// <summary>The "TORCH" button: the survivor's torch is lit (and saved as made) and the table says so.</summary>
    public void MakeTorch()
    {
        PopDownContext();
        var light = playerLight is { IsAlive: true } ? playerLight : World.FindAll<PlayerLightBubble>().FirstOrDefault();
        light?.ActivateBubble();
        RaiseTorchCreated();
    }
}
