using Fireline.Engine.Core;

namespace Fireline.Content.Levels;

/// <summary>
/// Where one engine reads its level layout files: the <c>Levels</c> folder beside the game, unless told
/// otherwise before the first level is built (a test plays an edited copy; a level designer tries a draft).
/// </summary>
public sealed class LevelFiles
{
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, LevelLayoutLoader.Folder);

    public static LevelFiles Of(GameEngine engine) => engine.Assets.Get("level-files", () => new LevelFiles());

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);
}
