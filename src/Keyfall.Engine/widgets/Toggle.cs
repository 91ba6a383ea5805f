namespace Keyfall.Engine;

/// <summary>A button that a click turns on and off.</summary>
public class Toggle(string? name = null) : Button(name)
{
    /// <summary>The player changed it; setting <see cref="IsOn"/> raises nothing.</summary>
    public event Action<bool>? Changed;

    public bool IsOn { get; set; }

    protected override void OnClick()
    {
        IsOn = !IsOn;
        Changed?.Invoke(IsOn);
    }
}
