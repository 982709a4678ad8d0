namespace LanternIsle.Engine.UI;

/// <summary>An on/off box: a click flips <see cref="IsOn"/>; the <see cref="Checkmark"/> child shows while on.</summary>
public class UiToggle : UiSelectable
{
    private bool isOn;

    public UiToggle(string name, bool isOn = false) : base(name)
    {
        Checkmark = Add(new UiImage("Checkmark") { RaycastTarget = false });
        Checkmark.StretchToParent(8f);
        SetIsOnWithoutNotify(isOn);
    }

    public UiImage Checkmark { get; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state for display (loading saved settings) without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark.Active = value;
    }

    protected override void OnClicked() => IsOn = !isOn;
}
