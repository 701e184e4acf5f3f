using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A score panel of the harvest arcade: how many items of its kind were caught.</summary>
public sealed class ScoreHelper : Behaviour
{
    public int Score;
    private TextLabel? CurrentText;
    public GrowType growType;
    private bool ready;

    protected override void Start() => SetUp();

    public void ShowScore()
    {
        // A panel shown by a phase change may be tapped for before its first run: it sets itself up here then.
        SetUp();
        Score++;
        if (CurrentText is not null) CurrentText.Text = Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetUp()
    {
        if (ready) return;
        ready = true;
        Score = 0;
        CurrentText = Object.GetBehaviour<TextLabel>() ?? Object.GetBehaviourInChildren<TextLabel>(includeInactive: true);
    }
}
