using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Game.menus;

/// <summary>
/// On one map's panel of the level screen: marks every level that was won. Level N counts as won once
/// the map's unlock key N + 1 holds 1 (winning a level writes it; the sixteenth writes key 17).
/// </summary>
public class WonLevelMarks : Component
{
    /// <summary>Per level, index N - 1 for level N: the mark shown once it is won.</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();
    /// <summary>The map's unlock-key prefix ("city", "dust", "nuke", "aztec").</summary>
    public string map = "";

    private string[] _keys = Array.Empty<string>();

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_keys.Length != marks.Length) _keys = Enumerable.Range(2, marks.Length).Select(n => Keys.MapLevel(map, n)).ToArray();
        for (int i = 0; i < marks.Length; i++)
        {
            bool won = Store.GetInt(_keys[i]) == 1;
            if (marks[i].ActiveSelf != won) marks[i].SetActive(won);
        }
    }
}
