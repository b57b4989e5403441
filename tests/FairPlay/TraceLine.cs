using System.Runtime.CompilerServices;

namespace Gravemark.FairPlay;

/// <summary>A line for the attempt's trace, formatted only when someone follows the trace, so play builds no text otherwise.</summary>
[InterpolatedStringHandler]
public ref struct TraceLine
{
    private DefaultInterpolatedStringHandler _text;

    /// <summary>Starts the line when the player's trace is followed.</summary>
    public TraceLine(int literalLength, int formattedCount, FairPlayer player, out bool enabled)
    {
        enabled = player.Tracing;
        _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Adds literal text.</summary>
    public void AppendLiteral(string s) => _text.AppendLiteral(s);

    /// <summary>Adds a value.</summary>
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    /// <summary>Adds a value with a format.</summary>
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    /// <summary>Adds a value right-aligned with a format.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    /// <summary>The line.</summary>
    public string Text() => _text.ToStringAndClear();
}
