using Fireline.Engine.Core;
using Fireline.Game.store;

namespace Fireline.Game;

/// <summary>
/// What one run of the game carries from scene to scene in memory (never stored): the surviving sound
/// manager and coin counter, the player's choices between menus and levels, and the flags the
/// map-campaign level's components share. It belongs to the engine, so every run starts as a freshly
/// launched game and runs side by side share nothing. The components keep their own static names for
/// these values (<c>MainMenuController.Environmetnt_Index</c>, <c>GuiController.pause</c>, ...), which
/// read and write the state of <see cref="GameEngine.Current"/>.
/// </summary>
public sealed class RunState : IEngineSystem
{
    public SoundsManager? SoundsManager;
    public TotalCoins? TotalCoins;

    // Choices carried between scenes.
    public bool DogSelection;
    public bool LevelScreen;
    public int CharacterIndex;
    public string? LoadedLevelName;
    public int CharacterCost;
    public int Environment;
    public int WeaponIndex;

    // The map-campaign level's shared flags and figures.
    public bool Paused;
    public bool GameOver;
    public bool MissionComplete;
    public float TimeCount;
    public int TotalEnemies;
    public int MissionCompleteBonus;
    public int TimeBonus;
    public bool MapCleared;
    public bool FadeEndStarting;

    public static RunState Of(GameEngine engine) => engine.GetSystem<RunState>() ?? engine.AddSystem(new RunState());

    [ThreadStatic] private static RunState? t_detached;

    /// <summary>The state of the engine running on this thread (before any has, one that no engine reads).</summary>
    public static RunState Current => GameEngine.Current is { } engine ? Of(engine) : t_detached ??= new RunState();
}
