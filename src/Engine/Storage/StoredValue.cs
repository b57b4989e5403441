namespace Gravemark.Engine.Storage;

/// <summary>One value of a store: a 32-bit integer or a string.</summary>
internal readonly struct StoredValue
{
    /// <summary>The string, or null when the value is an integer.</summary>
    public readonly string? Text;

    /// <summary>The integer; meaningless when <see cref="Text"/> is set.</summary>
    public readonly int Int;

    private StoredValue(int value, string? text)
    {
        Int = value;
        Text = text;
    }

    /// <summary>True when the value is a string.</summary>
    public bool IsString => Text is not null;

    public static StoredValue FromInt(int value) => new(value, null);

    public static StoredValue FromString(string value) => new(0, value);
}
