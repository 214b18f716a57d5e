using System.CommandLine;

namespace Cascade.Desktop.Options;

/// <summary>Reads one option value: returns what is wrong with <paramref name="text"/>, or null with <paramref name="value"/> set.</summary>
internal delegate string? ValueReader<T>(string text, out T value);

/// <summary>What the check of a whole command line needs from an option that takes a value, whatever its type.</summary>
internal interface IValueOption
{
    /// <summary>The value as a "needs a value" message describes it, e.g. "N (1 or more)".</summary>
    string Hint { get; }

    /// <summary>What is wrong with <paramref name="text"/> as this option's value, or null.</summary>
    string? FindProblem(string text);
}

/// <summary>
/// An option that takes exactly one value, converted by this program's own reader so that a bad value
/// is reported in the program's words rather than the parser's.
/// </summary>
internal sealed class ValueOption<T> : Option<T>, IValueOption
{
    private readonly ValueReader<T> read;

    public ValueOption(string name, string helpName, string? detail, string description, ValueReader<T> read)
        : base(name)
    {
        this.read = read;
        HelpName = helpName;
        Hint = detail == null ? helpName : $"{helpName} ({detail})";
        Description = description;
        Arity = ArgumentArity.ExactlyOne;
        CustomParser = result =>
        {
            // A missing value is reported by the arity check; there is nothing to convert.
            if (result.Tokens.Count == 0)
                return default;
            string? problem = read(result.Tokens[^1].Value, out T value);
            if (problem != null)
                result.AddError($"{name}: {problem}");
            return value;
        };
    }

    public string Hint { get; }

    public string? FindProblem(string text) => read(text, out _);
}
