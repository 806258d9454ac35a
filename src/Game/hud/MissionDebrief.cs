using Fireline.Engine.Core;
using Fireline.Engine.UI;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Game.hud;

/// <summary>
/// The debrief on a level's won or lost dialog, in its text: the time the level took, the kills, the
/// accuracy (shots that struck a soldier out of shots fired), the damage taken and, for a win, the best
/// time or that this was a new one. Written when the dialog shows, and again if a figure changes.
/// </summary>
public sealed class MissionDebrief : Component
{
    public LevelRecord? record;
    public KitPlayer? player;
    public UiText? text;
    /// <summary>Each figure on its own line (a narrow card), instead of two to a line.</summary>
    public bool oneFigurePerLine;

    private int _shownKills = -1, _shownFired = -1, _shownHit = -1, _shownDamage = -1, _shownTenths = -1;
    private bool _shownBest;

    protected override void OnStart()
    {
        text ??= SceneObject.GetComponent<UiText>();
        record ??= Engine.FindComponent<LevelRecord>();
        player ??= record?.player ?? Engine.FindComponent<KitPlayer>();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (text == null || player == null) return;
        int kills = player.kills, fired = player.shotsFired, hit = player.shotsHit;
        int damage = (int)MathF.Round(player.damageTaken);
        int tenths = (int)MathF.Round((record?.Elapsed ?? 0f) * 10f);
        bool best = record is { newBest: true };
        if (kills == _shownKills && fired == _shownFired && hit == _shownHit && damage == _shownDamage && tenths == _shownTenths && best == _shownBest) return;
        _shownKills = kills; _shownFired = fired; _shownHit = hit; _shownDamage = damage; _shownTenths = tenths; _shownBest = best;
        text.Text = Describe(record, kills, fired, hit, damage, oneFigurePerLine);
    }

    /// <summary>The debrief's lines for these figures.</summary>
    public static string Describe(LevelRecord? record, int kills, int fired, int hit, int damage, bool oneFigurePerLine = false)
    {
        string time = record == null ? "-" : LevelRecord.FormatTime(record.Elapsed);
        string accuracy = fired == 0 ? "-" : (int)MathF.Round(100f * hit / fired) + "% (" + hit + " of " + fired + (fired == 1 ? " shot)" : " shots)");
        string gap = oneFigurePerLine ? "\n" : "     ";
        string lines = "TIME " + time + gap + "KILLS " + kills + "\nACCURACY " + accuracy + gap + "DAMAGE TAKEN " + damage;
        if (record is not { won: true }) return lines;
        if (record.newBest) return lines + "\nNEW BEST TIME!";
        return record.previousBest > 0f ? lines + "\nBEST TIME " + LevelRecord.FormatTime(record.previousBest) : lines;
    }
}
