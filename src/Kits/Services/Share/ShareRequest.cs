namespace Gravemark.Kits.Services.Share;

/// <summary>One share the game asked for, as recorded for checks.</summary>
public sealed class ShareRequest
{
    internal ShareRequest(string imagePath, string subject, string text, string? link, int width, int height, string? problem)
    {
        ImagePath = imagePath;
        Subject = subject;
        Text = text;
        Link = link;
        Width = width;
        Height = height;
        Problem = problem;
    }

    /// <summary>The picture file handed over.</summary>
    public string ImagePath { get; }

    /// <summary>The subject line.</summary>
    public string Subject { get; }

    /// <summary>The message.</summary>
    public string Text { get; }

    /// <summary>The link sent with it, if any.</summary>
    public string? Link { get; }

    /// <summary>The picture's width as read (0 when it could not be read).</summary>
    public int Width { get; }

    /// <summary>The picture's height as read (0 when it could not be read).</summary>
    public int Height { get; }

    /// <summary>Why the picture could not be shown, or null.</summary>
    public string? Problem { get; }

    /// <summary>Where "Save picture" copied it, if it was saved.</summary>
    public string? SavedPath { get; internal set; }
}
