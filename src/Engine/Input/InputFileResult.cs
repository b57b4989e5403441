using System.Diagnostics.CodeAnalysis;

namespace Gravemark.Engine;

/// <summary>The outcome of opening an input recording: the opened object, or a message saying why not.</summary>
public sealed class InputFileResult<T> where T : class
{
    private InputFileResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>The opened recorder or replay, when it worked.</summary>
    public T? Value { get; }

    /// <summary>A one-line message for the player when it did not work.</summary>
    public string? Error { get; }

    /// <summary>True when <see cref="Value"/> is set.</summary>
    [MemberNotNullWhen(true, nameof(Value))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Value is not null;

    internal static InputFileResult<T> Ok(T value) => new(value, null);

    internal static InputFileResult<T> Fail(string error) => new(null, error);
}
