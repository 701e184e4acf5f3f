namespace RainbowWorlds.Platform;

public enum AdvertResult { Failed, Skipped, Finished }

/// <summary>Notices of the advert service; they arrive inside the frame loop, never from within Show.</summary>
public interface IAdvertListener
{
    void OnAdvertReady(string placementId);
    void OnAdvertError(string message);
    void OnAdvertStart(string placementId);
    void OnAdvertFinish(string placementId, AdvertResult result);
}

/// <summary>A video advert service: listeners, initialisation, a ready check and show.</summary>
public interface IAdvertService
{
    void AddListener(IAdvertListener listener);
    void RemoveListener(IAdvertListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    void Show(string placementId);
}

/// <summary>Something drawn over the scene outside the scene graph; while it shows it takes all input and
/// the scene is paused. <see cref="Root"/> is drawn last.</summary>
public interface IOverlay
{
    bool IsShowing { get; }
    SceneObject? Root { get; }
    void Frame(float dt, InputState input);
}
