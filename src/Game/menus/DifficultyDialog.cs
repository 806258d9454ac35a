using Fireline.Engine.Core;
using Fireline.Engine.Options;
using Fireline.Game.npc;

namespace Fireline.Game.menus;

/// <summary>
/// Asks for the difficulty the first time a campaign is played: while no choice is stored, the dialog
/// opens over the first screen after the campaign's Play button (<see cref="watched"/>). A choice is
/// stored at once and the dialog never asks again (the options' Gameplay tab changes it); leaving the
/// screen under it (Back, Escape) closes it without choosing, and it asks again next time.
/// </summary>
public sealed class DifficultyDialog : Component
{
    public SceneObject? panel;
    public SceneObject[] watched = Array.Empty<SceneObject>();

    private bool _chosen;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnStart() => _chosen = DifficultyTable.Chosen(Engine);

    protected override void OnUpdate()
    {
        if (_chosen || panel == null) return;
        bool under = false;
        foreach (var w in watched) under |= w != null && w.ActiveInHierarchy;
        if (under && !panel.ActiveSelf) panel.SetActive(true);
        else if (!under && panel.ActiveSelf) panel.SetActive(false);
    }

    /// <summary>Stores the choice (0 Recruit, 1 Regular, 2 Veteran) and closes the dialog.</summary>
    public void Choose(int level)
    {
        if (level < 0 || level >= OptionKeys.DifficultyNames.Length) return;
        Engine.Options().Set(OptionKeys.Difficulty, level);
        _chosen = true;
        panel?.SetActive(false);
        Log.Write("Difficulty chosen: " + OptionKeys.DifficultyNames[level]);
    }
}
