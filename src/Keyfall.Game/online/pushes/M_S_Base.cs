namespace Corvella.Keyfall;

/// <summary>One push of the battle server, as a record that the screens receive on the bus.</summary>
public abstract class M_S_Base
{
    public virtual void Process() { }
}
