using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The advert rule of a world scene, attached by its <see cref="SceneLoader"/>: no advert on the way in from the
/// menu, then an advert at every later load of a world when the service has one ready. <see cref="Base.ShowAds"/>
/// remembers, across scene loads, which of the two a load is.
/// </summary>
public sealed class AdsManager : Behaviour, IAdvertListener
{
    public const string Placement = "rewardedVideo";

    /// <summary>Chooses the placement: the regular one when set (as the scene loader does), the rewarded one
    /// otherwise; both are the same card.</summary>
    public bool SkipEnabled;

    private string gameId = "";
    private string RewardedPlacementId = Placement;
    private string RegularPlacementId = Placement;
    private bool testMode;

    private IAdvertService? Service => Engine.Adverts;

    protected override void Awake()
    {
        gameId = Engine.Settings.GameId;
        testMode = Engine.Settings.TestMode;
    }

    /// <summary>Registers and initialises (at every load: the service stays ready across them), then applies the rule.</summary>
    protected override void Start()
    {
        Service?.AddListener(this);
        Service?.Initialize(gameId, testMode);
        if (Base.ShowAds)
        {
            ShowVideo();
        }
        else
        {
            Base.ShowAds = true;
            Debug.Log("MENU LOAD");
        }
    }

    /// <summary>Shows the chosen placement if it is ready; otherwise says so, and the next load is the next chance.</summary>
    public void ShowVideo()
    {
        var placement = SkipEnabled ? RegularPlacementId : RewardedPlacementId;
        if (Service is { } service && service.IsReady(placement))
            service.Show(placement);
        else
            Debug.Log("Rewarded video is not ready at the moment! Please try again later!");
    }

    public void OnAdvertFinish(string placementId, AdvertResult result)
    {
        if (result == AdvertResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
    }

    public void OnAdvertReady(string placementId) { }

    public void OnAdvertError(string message) { }

    public void OnAdvertStart(string placementId) { }

    protected override void OnDestroy() => Service?.RemoveListener(this);
}
