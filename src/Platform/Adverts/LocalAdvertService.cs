using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// The game's own advert service: no network, no tracking. It becomes ready a short while after its first
/// initialisation (initialising again keeps it ready) and, on <see cref="Show"/>, puts up a full-screen card
/// promoting another of the game's worlds: its backdrop, the guide and a few of its pictures gently moving,
/// a spoken line, and a big skip control after a few seconds. The card lives outside the scene graph (no
/// lookup sees it, a scene load keeps it), takes all input and pauses the scene while it shows. Its notices
/// are delivered from the engine's frame loop, never from within Show.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IOverlay
{
    public const string DefaultPlacement = "rewardedVideo";
    public const float SkipControlSize = 200f;

    /// <summary>The worlds a card can promote: colour id, scene, backdrop colour and pictures.</summary>
    public sealed record WorldPromotion(string Colour, string Scene, Color Tint, string[] Pictures);

    public static readonly IReadOnlyList<WorldPromotion> Worlds =
    [
        new("red", "RedGame", Color.FromHex("#e53935"), ["apple", "strawberry", "tomato"]),
        new("orange", "OrangeGame", Color.FromHex("#fb8c00"), ["lion", "dog", "cow"]),
        new("yellow", "YellowGame", Color.FromHex("#fdd835"), ["star", "sun", "shape-triangle"]),
        new("green", "GreenGame", Color.FromHex("#43a047"), ["balloon-red", "balloon-green", "number-3"]),
        new("lightblue", "LightBlueGame", Color.FromHex("#29b6f6"), ["fish", "droplet", "whale"]),
        new("deepblue", "DeepBlueGame", Color.FromHex("#1e3a8a"), ["rainbow", "paintbrush", "palette"]),
        new("violet", "VioletGame", Color.FromHex("#8e24aa"), ["magnifier", "butterfly", "number-5"]),
    ];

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
    private int lastPromoted = -1;

    private SceneObject? card;
    private SceneObject? skipControl;
    private SceneObject? guide;
    private readonly List<SceneObject> pictures = new();
    private readonly List<Vector3> pictureRest = new();
    private AudioSource? voice;
    private string placement = DefaultPlacement;
    private double shownFor;

    public LocalAdvertService(Engine engine) => this.engine = engine;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool IsShowing => card is not null;
    public SceneObject? Root => card;

    /// <summary>The world the card on screen promotes (null while none shows).</summary>
    public WorldPromotion? Showing { get; private set; }

    /// <summary>Seconds the card has been up, on the unpaused clock.</summary>
    public double ShownFor => shownFor;

    public bool SkipAvailable => IsShowing && shownFor + 1e-9 >= SkipAfter;

    /// <summary>The skip control's centre in canvas space (where a player presses to skip).</summary>
    public Vector2? SkipPoint => skipControl is { ActiveSelf: true } ? skipControl.Position2D : null;

    /// <summary>Cards shown so far (a player checks that one came up).</summary>
    public int ShowCount { get; private set; }

    private GameSettings Settings => engine.Settings;
    private double Now => engine.Clock.UnpausedNow;
    private float SkipAfter => Math.Clamp(Settings.AdvertSkipAfterSeconds, 0f, 5f);
    private float Length => Math.Max(Settings.AdvertLengthSeconds, SkipAfter);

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
        var world = NextWorld();
        if (!BuildCard(world))
        {
            Fail(placementId, $"the pictures of the {world.Colour} world are missing");
            return;
        }
        placement = placementId;
        Showing = world;
        shownFor = 0;
        ShowCount++;
        engine.Log.Info($"advert: {world.Colour} world card");
        notices.Add(new Notice(NoticeKind.Start, placementId, default));
    }

    private void Fail(string placementId, string why)
    {
        notices.Add(new Notice(NoticeKind.Error, $"The card cannot be shown: {why}.", default));
        notices.Add(new Notice(NoticeKind.Finish, placementId, AdvertResult.Failed));
    }

    /// <summary>The world after the last one promoted, never the one being played.</summary>
    private WorldPromotion NextWorld()
    {
        var current = engine.SceneManager.ActiveScene.Name;
        for (var step = 1; step <= Worlds.Count; step++)
        {
            var index = (lastPromoted + step) % Worlds.Count;
            if (Worlds[index].Scene == current) continue;
            lastPromoted = index;
            return Worlds[index];
        }
        return Worlds[0];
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
        if (SkipAvailable && !skipControl!.ActiveSelf) skipControl.SetActive(true);

        var queue = input.CurrentFrame.Pointer;
        for (var i = 0; i < queue.Count && IsShowing; i++)
        {
            var e = queue[i];
            if (e.Action == PointerAction.Press && SkipAvailable &&
                skipControl!.GetBehaviour<UiRect>()!.ContainsWorld(e.Position))
                Close(AdvertResult.Skipped);
        }
        if (IsShowing && SkipAvailable && input.GetKey(Key.Escape)) Close(AdvertResult.Skipped);
        if (IsShowing && shownFor + 1e-9 >= Length) Close(AdvertResult.Finished);
        if (IsShowing) Animate();
    }

    private void Close(AdvertResult result)
    {
        voice?.Stop();
        if (card is not null) engine.Destroy(card);
        card = skipControl = guide = null;
        voice = null;
        pictures.Clear();
        pictureRest.Clear();
        Showing = null;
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

    // ---- the card ------------------------------------------------------------------------------------

    private bool BuildCard(WorldPromotion world)
    {
        var assets = engine.Assets;
        var backdropSprite = assets.Sprite("backdrop-" + world.Colour);
        if (assets.Root is not null && backdropSprite.Path is null) return false;

        card = engine.CreateDetached("AdvertCard", null);
        card.Transform.Position = Vector3.Zero;

        var backdrop = Picture("Backdrop", card, new Vector2(Canvas.Width / 2, Canvas.Height / 2),
            new Vector2(Canvas.Width, Canvas.Height), backdropSprite);
        backdrop.GetBehaviour<Image>()!.Color = world.Tint;

        guide = Picture("Guide", card, new Vector2(480, 480), new Vector2(520, 520), assets.Sprite("guide"));

        for (var i = 0; i < world.Pictures.Length; i++)
        {
            var at = new Vector3(1050 + i * 280, 560 + (i % 2) * 120, 0);
            var picture = Picture(world.Pictures[i], card, new Vector2(at.X, at.Y), new Vector2(240, 240),
                assets.Sprite(world.Pictures[i]));
            pictures.Add(picture);
            pictureRest.Add(at);
        }

        skipControl = Picture("Skip", card, new Vector2(Canvas.Width - 170, 170),
            new Vector2(SkipControlSize, SkipControlSize), assets.Sprite("button-skip"));
        skipControl.SetActive(false);

        if (TestMode)
        {
            var badge = engine.CreateDetached("TestBadge", card.Transform);
            badge.Transform.Position = new Vector3(170, Canvas.Height - 90, 0);
            badge.AddBehaviour<UiRect>().Size = new Vector2(260, 110);
            var label = badge.AddBehaviour<TextLabel>();
            label.Text = "TEST";
            label.FontSize = 80;
            label.Bold = true;
            label.Color = Color.White;
        }

        voice = card.AddBehaviour<AudioSource>();
        voice.IgnoresScenePause = true;
        voice.Volume = 0.8f * (engine.Store.HasKey("Sound") ? engine.Store.GetFloat("Sound", 1f) : 1f);
        voice.Clip = assets.Clip("voice/world." + world.Colour);
        voice.Play();
        return true;
    }

    private SceneObject Picture(string name, SceneObject parent, Vector2 at, Vector2 size, Sprite sprite)
    {
        var obj = engine.CreateDetached(name, parent.Transform);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        var image = obj.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return obj;
    }

    /// <summary>Slow, gentle motion: the pictures bob, the guide sways, the skip control breathes.</summary>
    private void Animate()
    {
        var t = (float)shownFor;
        for (var i = 0; i < pictures.Count; i++)
            pictures[i].Transform.Position = pictureRest[i] + new Vector3(0, 14f * MathF.Sin(2 * MathF.PI * 0.5f * t + i), 0);
        guide!.Transform.LocalRotation = Placement.RotationZ(0.06f * MathF.Sin(2 * MathF.PI * 0.4f * t));
        if (skipControl!.ActiveSelf)
        {
            var s = 1f + 0.05f * MathF.Sin(2 * MathF.PI * 0.8f * t);
            skipControl.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
