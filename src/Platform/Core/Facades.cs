/*
 * Forwards static calls from game code to the engine that is current, so callers need no engine
 * reference of their own. The classes keep no state: each member looks up Engine.Current again on
 * every call, apart from the fixed time step, which comes from a type. Replacing the current
 * engine therefore redirects the next call. Results, errors and timing are those of the engine
 * part behind the call, so a scene load or a destruction asked for here takes effect later in the
 * frame.
 */
using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>The debug log of the running engine.</summary>
public static class Debug
{
    public static void Log(string text) => Engine.Current.Log.Info(text);

    /// <summary>An interpolated line; its numbers are formatted culture-invariant.</summary>
    public static void Log(ref InvariantText text) => Engine.Current.Log.Info(text.ToStringAndClear());

    public static void LogWarning(ref InvariantText text) => Engine.Current.Log.Warning(text.ToStringAndClear());
    public static void LogError(ref InvariantText text) => Engine.Current.Log.Error(text.ToStringAndClear());
    /// <summary>
    /// Convert.ToString gives an empty string for null and formats numbers with the invariant
    /// culture, so a boxed 1.5 logs as "1.5" on a machine that writes decimal commas. The final
    /// fallback covers an object whose own ToString returns null.
    /// </summary>
    public static void Log(object? value) => Engine.Current.Log.Info(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
    public static void Log(float value) => Engine.Current.Log.Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static void Log(double value) => Engine.Current.Log.Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public static void Log(int value) => Engine.Current.Log.Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// Writes the same words the object overload would give for a boxed bool.
    /// </summary>
    public static void Log(bool value) => Engine.Current.Log.Info(value ? "True" : "False");
    public static void LogWarning(string text) => Engine.Current.Log.Warning(text);
    public static void LogError(string text) => Engine.Current.Log.Error(text);
}

/// <summary>The game's random numbers: int ranges exclude the top, float ranges include both ends.</summary>
public static class GameRandom
{
    /// <summary>
    /// Chosen only when both arguments are ints: Range(0, 3) can give 0, 1 or 2, while Range(0, 3f)
    /// picks the float overload, where 3 is possible too.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value;
}

/// <summary>The scene's time.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;
    /// <summary>
    /// Read from the Clock type, not from the current engine's clock, so it does not vary between
    /// engines.
    /// </summary>
    public static float FixedDeltaTime => Clock.FixedStep;
    public static double Now => Engine.Current.Clock.Now;
    public static long FrameCount => Engine.Current.Clock.FrameCount;
}

/// <summary>Pointer, touches and keys.</summary>
public static class Input
{
    public static Vector2 PointerPosition => Engine.Current.InputState.PointerPosition;
    public static int TouchCount => Engine.Current.InputState.TouchCount;
    public static TouchPhase FirstTouchPhase => Engine.Current.InputState.FirstTouchPhase;
    public static bool GetKey(Key key) => Engine.Current.InputState.GetKey(key);
    public static bool GetKeyDown(Key key) => Engine.Current.InputState.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Engine.Current.InputState.GetKeyUp(key);
}

/// <summary>Scene objects of the running scene: lookups, copies and destruction.</summary>
public static class Objects
{
    public static SceneObject? Find(string name) => Engine.Current.Find(name);
    /// <summary>
    /// The class constraint also admits interfaces, so a behaviour can be looked up by one it
    /// implements.
    /// </summary>
    public static T? FindBehaviour<T>() where T : class => Engine.Current.FindBehaviour<T>();
    public static List<T> FindBehaviours<T>() where T : class => Engine.Current.FindBehaviours<T>();
    /// <summary>
    /// The target still tests as existing until the frame ends, so later code in the same frame can
    /// still meet it.
    /// </summary>
    public static void Destroy(EngineObject? target) => Engine.Current.Destroy(target);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Engine.Current.Instantiate(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent) => Engine.Current.Instantiate(original, parent);
}

/// <summary>Templates and sound folders of the game's resources.</summary>
public static class Resources
{
    public static SceneObject? LoadTemplate(string name) => Engine.Current.Resources.LoadTemplate(name);
    public static IReadOnlyList<SoundClip> LoadAllClips(string folder) => Engine.Current.Resources.LoadAllClips(folder);
}

/// <summary>Loading scenes.</summary>
public static class Scenes
{
    /// <summary>
    /// Keeps the old name after Load until the pending load is applied, then changes before the new
    /// scene's builder runs.
    /// </summary>
    public static string ActiveName => Engine.Current.SceneManager.ActiveScene.Name;

    /// <summary>The build index of the scene the active one replaced; -1 for the first scene of the run.</summary>
    public static int PreviousBuildIndex => Engine.Current.SceneManager.PreviousBuildIndex;
    /// <summary>
    /// Only records the request: a second valid Load before it is applied replaces the first, while
    /// an unknown name logs an error and leaves an earlier request standing. Applying it also drops
    /// any background load.
    /// </summary>
    public static void Load(string name) => Engine.Current.SceneManager.Load(name);
    public static void Load(int buildIndex) => Engine.Current.SceneManager.Load(buildIndex);
    /// <summary>
    /// Null for an index outside the catalog. Only the latest operation is advanced, and it
    /// activates no earlier than the frame after its start: begun in frame 10, it can come in at
    /// frame 11 if AllowActivation is true, even if the main thread must wait for the preparation.
    /// </summary>
    public static SceneLoadOperation? LoadInBackground(int buildIndex) => Engine.Current.SceneManager.LoadInBackground(buildIndex);
}

/// <summary>The persisted store of the running engine.</summary>
public static class Store
{
    public static bool HasKey(string key) => Engine.Current.Store.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => Engine.Current.Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Engine.Current.Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Engine.Current.Store.GetString(key, fallback);
    public static void SetInt(string key, int value) => Engine.Current.Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Engine.Current.Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Engine.Current.Store.SetString(key, value);
    public static void DeleteAll() => Engine.Current.Store.DeleteAll();
    public static void Flush() => Engine.Current.Store.Flush();
}

/// <summary>The application: quit and open an external address.</summary>
public static class Application
{
    /// <summary>
    /// Application after Engine.Current is the engine's own member, not this static class, so the
    /// call does not recurse.
    /// </summary>
    public static void Quit() => Engine.Current.Application.Quit();
    public static bool OpenUrl(string address) => Engine.Current.Application.OpenUrl(address);
}
