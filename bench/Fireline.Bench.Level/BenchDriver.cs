using Fireline.Engine.Core;
using Fireline.Game.mission;
using Fireline.Kit;

namespace Fireline.Bench.Level;

/// <summary>
/// Keeps a measured level in play: the player cannot go down and the clock cannot run out, and the
/// view turns slowly all the way round, so every side of the place is drawn while the soldiers fight.
/// </summary>
public sealed class BenchDriver : Component
{
    public float turnDegreesPerSecond = 24f;
    private KitPlayer? _player;
    private KitLook? _look;
    private gameManager? _level;

    protected override void OnStart()
    {
        _player = Engine.FindComponent<KitPlayer>();
        _look = Engine.FindComponent<KitLook>();
        _level = Engine.FindComponent<gameManager>();
    }

    protected override void OnUpdate()
    {
        if (_player != null) _player.hitPoints = _player.maxHitPoints;
        if (_level != null && _level.gameTime < 60f) _level.gameTime = 600f;
        if (GameController.timeCount < 60f) GameController.timeCount = 480f;
        if (_look != null) _look.yaw += turnDegreesPerSecond * Time.UnscaledDeltaTime;
    }
}
