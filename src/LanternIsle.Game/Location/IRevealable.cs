namespace LanternIsle.Game.Location;

/// <summary>
/// Something that light reveals. The survivor's reveal volume calls the player pair while the object is inside it;
/// permanent revealers (fixed lights) call the shelter pair.
/// </summary>
public interface IRevealable
{
    /// <summary>Set once fixed light has revealed it: the survivor's volume leaves it alone from then on.</summary>
    bool IsRevealedPermanently { get; set; }

    void RevealByPlayer();
    void HideByPlayer();
    void RevealByShelter();
    void HideByShelter();
}
