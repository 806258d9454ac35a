namespace Fireline.Engine.Store;

/// <summary>
/// What the player should be told about their stored progress (it was set aside, or it is not being
/// saved), as one line a menu or banner can show. Empty while all is well.
/// </summary>
public sealed class StoreNotice
{
    /// <summary>The line to show, or null.</summary>
    public string? Text { get; private set; }

    /// <summary>Goes up each time a new line is posted, so a display can tell it has not shown it yet.</summary>
    public int Version { get; private set; }

    public void Post(string text)
    {
        Text = Text == null ? text : Text + " " + text;
        Version++;
    }
}
