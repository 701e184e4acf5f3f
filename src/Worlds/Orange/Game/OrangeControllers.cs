using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Where the orange world's animals and shadows report: the scene's first active
/// <see cref="OrangeGameManagerBack"/>, otherwise its first active <see cref="OrangeGameManagerOld"/>. A scene
/// with neither gets one warning, and its drops are refused so the picture returns.</summary>
internal static class OrangeControllers
{
    private sealed class Warned
    {
        public int Load = -1;
    }

    public static OrangeGameManagerBack? Back() => Objects.FindBehaviour<OrangeGameManagerBack>();

    public static OrangeGameManagerOld? Old() => Objects.FindBehaviour<OrangeGameManagerOld>();

    public static void SetCurrentHelper(ShadowHelper? target)
    {
        if (Back() is { } back) back.CurrentHelper = target;
        else if (Old() is { } old) old.CurrentHelper = target;
        else WarnMissing();
    }

    /// <summary>Reports a dropped picture; true when it was taken.</summary>
    public static bool Drop(ShadowHelper picture)
    {
        if (Back() is { } back) return back.OnShadowDrop(picture);
        if (Old() is { } old) return old.OnShadowDrop(picture);
        WarnMissing();
        return false;
    }

    public static void WarnMissing()
    {
        var engine = Engine.Current;
        var warned = engine.State<Warned>();
        var load = engine.SceneManager.LoadCount;
        if (warned.Load == load) return;
        warned.Load = load;
        Debug.LogWarning("No orange controller in the scene");
    }
}
