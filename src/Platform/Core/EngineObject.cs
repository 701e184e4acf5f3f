namespace RainbowWorlds.Platform;

/// <summary>
/// Anything the engine can destroy: scene objects and behaviours. A destroyed one
/// "tests as none": <see cref="IsAlive"/> turns false at the end of the frame it was destroyed in.
/// </summary>
public abstract class EngineObject
{
    internal bool alive = true;
    internal bool destroyPending;

    /// <summary>False once the object (or its owner) has been destroyed or removed.</summary>
    public bool IsAlive => alive;
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed or removed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && obj.alive;
}
