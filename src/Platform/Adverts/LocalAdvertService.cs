using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// The game's own advert service: no network, no tracking. It becomes ready a short while after its first
/// initialisation (initialising again keeps it ready) and, on <see cref="Show"/>, puts up a full-screen card
/// that the game builds (<see cref="Cards"/>: another of its worlds, with a big skip control). The card lives
/// outside the scene graph (no lookup sees it, a scene load keeps it), takes all input — its own buttons are
/// pressed, nothing reaches the scene — and pauses the scene while it shows; the skip control appears after a
/// few seconds and the card ends by itself. Its notices are delivered from the engine's frame loop, never from
/// within Show.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IOverlay
{
    public const string DefaultPlacement = "rewardedVideo";
    public const float SkipControlSize = 200f;

    private enum NoticeKind { Ready, Error, Start, Finish }

    private readonly record struct Notice(NoticeKind Kind, string Text, AdvertResult Result);

    private readonly Engine engine;
    private readonly List<IAdvertListener> listeners = new();
    private readonly List<Notice> notices = new();
    private readonly List<Notice> delivering = new();
    private IAdvertListener[] listenerSnapshot = [];
    private double initializedAt;
    private double cooldownUntil = double.MinValue;
    private bool readyAnnounced;

    private AdvertCard? card;
    private readonly List<Button> buttons = new();
    private string placement = DefaultPlacement;
    private double shownFor;

    public LocalAdvertService(Engine engine) => this.engine = engine;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    /// <summary>What builds the cards; without it every show fails.</summary>
    public IAdvertCardMaker? Cards { get; set; }

    public bool IsShowing => card is not null;
    public SceneObject? Root => card?.Object;

    /// <summary>The card on screen, or null.</summary>
    public AdvertCard? Card => card;

    /// <summary>Seconds the card has been up, on the unpaused clock.</summary>
    public double ShownFor => shownFor;

    public bool SkipAvailable => IsShowing && shownFor + 1e-9 >= SkipAfter;

    /// <summary>The skip control's centre in canvas space (where a player presses to skip).</summary>
    public Vector2? SkipPoint => card?.SkipControl is { ActiveSelf: true } skip ? skip.Position2D : null;

    /// <summary>Cards shown so far (a player checks that one came up).</summary>
    public int ShowCount { get; private set; }

    private GameSettings Settings => engine.Settings;
    private double Now => engine.Clock.UnpausedNow;
    /// <summary>The longest a child waits for the skip control, and the longest a card lasts, whatever the
    /// settings say.</summary>
    public const float LongestSkipDelay = 3f;
    public const float LongestCard = 5f;

    private float SkipAfter => Math.Clamp(Settings.AdvertSkipAfterSeconds, 0f, LongestSkipDelay);
    private float Length => Math.Min(Math.Max(Settings.AdvertLengthSeconds, SkipAfter), LongestCard);

    public void AddListener(IAdvertListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdvertListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode || Settings.TestMode;
        if (IsInitialized) return;
        IsInitialized = true;
        initializedAt = Now;
    }

    public bool IsReady(string placementId) =>
        Settings.AdvertsEnabled && IsInitialized && !IsShowing &&
        Now + 1e-9 >= initializedAt + Settings.AdvertReadyDelaySeconds && Now + 1e-9 >= cooldownUntil;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            var why = !Settings.AdvertsEnabled ? "adverts are turned off"
                : IsShowing ? "a card is already showing"
                : !IsInitialized ? "the service is not initialised"
                : "no card is ready yet";
            Fail(placementId, why);
            return;
        }
        card = Cards?.Make(engine, engine.SceneManager.ActiveScene.Name, TestMode);
        if (card is null)
        {
            Fail(placementId, Cards is null ? "the game has no cards" : "the card's pictures are missing");
            return;
        }
        placement = placementId;
        card.SkipControl?.SetActive(false);
        buttons.Clear();
        buttons.AddRange(card.Object.GetBehavioursInChildren<Button>(includeInactive: true));
        card.Voice?.Play();
        shownFor = 0;
        ShowCount++;
        engine.Log.Info($"advert: {card.Promotes} card");
        notices.Add(new Notice(NoticeKind.Start, placementId, default));
    }

    private void Fail(string placementId, string why)
    {
        notices.Add(new Notice(NoticeKind.Error, $"The card cannot be shown: {why}.", default));
        notices.Add(new Notice(NoticeKind.Finish, placementId, AdvertResult.Failed));
    }

    /// <summary>Closes the card by its skip control, as a press on it would (once skipping is allowed).</summary>
    public bool Skip()
    {
        if (!SkipAvailable) return false;
        Close(AdvertResult.Skipped);
        return true;
    }

    void IOverlay.Frame(float dt, InputState input)
    {
        if (notices.Count > 0) Deliver();

        if (!readyAnnounced && IsReady(DefaultPlacement))
        {
            readyAnnounced = true;
            notices.Add(new Notice(NoticeKind.Ready, DefaultPlacement, default));
        }
        if (IsShowing) Run(dt, input);
        if (notices.Count > 0) Deliver();
    }

    private void Run(float dt, InputState input)
    {
        if (!Settings.AdvertsEnabled)
        {
            Close(AdvertResult.Failed);
            return;
        }
        shownFor += dt;
        if (SkipAvailable && card!.SkipControl is { ActiveSelf: false } skip) skip.SetActive(true);

        var queue = input.CurrentFrame.Pointer;
        for (var i = 0; i < queue.Count && IsShowing; i++)
            if (queue[i].Action == PointerAction.Press) Press(queue[i].Position);
        if (IsShowing && SkipAvailable && input.GetKey(Key.Escape)) Close(AdvertResult.Skipped);
        if (IsShowing && shownFor + 1e-9 >= Length) Close(AdvertResult.Finished);
        if (IsShowing) card!.Animate(shownFor);
    }

    /// <summary>A press on the card goes to its topmost shown button under the point, as a click; nothing else
    /// under the card hears it.</summary>
    private void Press(Vector2 at)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (!button.Object.ActiveInHierarchy || !button.Interactable) continue;
            if (button.Object.GetBehaviour<UiRect>() is not { } rect || !rect.ContainsWorld(at)) continue;
            button.OnClick.Invoke();
            return;
        }
    }

    private void Close(AdvertResult result)
    {
        var closing = card;
        card = null;
        buttons.Clear();
        closing?.Voice?.Stop();
        if (closing is not null) engine.Destroy(closing.Object);
        cooldownUntil = Now + Settings.AdvertCooldownSeconds;
        readyAnnounced = false;
        notices.Add(new Notice(NoticeKind.Finish, placement, result));
    }

    private void Deliver()
    {
        delivering.Clear();
        delivering.AddRange(notices);
        notices.Clear();
        foreach (var notice in delivering)
        {
            // Over a copy: a listener may unregister itself (its scene is going) during a notice.
            if (listenerSnapshot.Length != listeners.Count) listenerSnapshot = new IAdvertListener[listeners.Count];
            listeners.CopyTo(listenerSnapshot);
            foreach (var listener in listenerSnapshot)
            {
                if (!listeners.Contains(listener) || listener is EngineObject { IsAlive: false }) continue;
                try
                {
                    switch (notice.Kind)
                    {
                        case NoticeKind.Ready: listener.OnAdvertReady(notice.Text); break;
                        case NoticeKind.Error: listener.OnAdvertError(notice.Text); break;
                        case NoticeKind.Start: listener.OnAdvertStart(notice.Text); break;
                        default: listener.OnAdvertFinish(notice.Text, notice.Result); break;
                    }
                }
                catch (Exception ex) { engine.LogException(listener as EngineObject, ex, "advert notice"); }
            }
        }
        delivering.Clear();
    }
}
