using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A line for grown-ups on their pages, shown only while the child's progress cannot be saved (a full disk,
/// a folder the game may not write, another copy of the game using it), with the reason.</summary>
public sealed class SaveNotice : Behaviour
{
    public TextLabel Label = null!;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private string? shown;

    private void Refresh()
    {
        var problem = Engine.Store.SaveProblem;
        if (problem == shown && Label.Text.Length > 0 == problem is not null) return;
        shown = problem;
        Label.Text = problem is null ? "" : "Progress cannot be saved: " + problem;
    }
}
