using System.CommandLine;
using System.CommandLine.Parsing;

namespace Cascade.Desktop.Options;

/// <summary>
/// Finds the first thing wrong with a command line, going through the arguments in the order they
/// were typed, so the player hears about the first mistake in the program's own words. The parser's
/// tokens say which argument is which option and which value belongs to it; on top of that, this
/// program takes an option at most once, takes values only as "--name value" or "--name=value",
/// never takes an option's name as a value, and gives flags no value.
/// </summary>
internal static class CommandLineCheck
{
    /// <summary>The first problem with <paramref name="args"/> as <paramref name="parsed"/> reads them, or null.</summary>
    public static string? FirstProblem(IReadOnlyList<string> args, ParseResult parsed)
    {
        IReadOnlyList<Token> tokens = parsed.Tokens;
        IList<Option> options = parsed.RootCommandResult.Command.Options;
        var seen = new HashSet<Option>();
        int next = 0;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            Token token = tokens[next++];
            string? inline = null;
            bool colon = false;
            if (token.Value != arg)
            {
                // The parser split "--name=value" or "--name:value" into the option and, unless empty, its value.
                colon = arg[token.Value.Length] == ':';
                inline = arg[(token.Value.Length + 1)..];
                if (inline.Length > 0)
                    next++;
            }

            // Short names stand alone: "-h" is an option, "-h=x" is not.
            bool isOption = token.Type == TokenType.Option;
            if (!arg.StartsWith("--", StringComparison.Ordinal) && !(isOption && inline == null))
                return $"unexpected argument \"{arg}\" (options start with --).";
            if (!isOption || colon)
                return $"unknown option {NameIn(arg)}.";

            Option option = options.First(o => o.Name == token.Value || o.Aliases.Contains(token.Value));
            string name = option.Name;
            if (!seen.Add(option))
                return $"{name} is given twice.";
            if (option is not IValueOption valued)
            {
                if (inline != null)
                    return $"{name} takes no value (got \"{inline}\").";
                continue;
            }

            string? value = inline;
            if (value == null)
            {
                // The parser takes whatever follows an option as its value; a value that starts like
                // an option name is a forgotten value, and "--" is never one.
                if (next >= tokens.Count || tokens[next].Type != TokenType.Argument ||
                    tokens[next].Value.StartsWith("--", StringComparison.Ordinal))
                    return $"{name} needs a value: {name} {valued.Hint}.";
                value = tokens[next++].Value;
                i++;
            }
            string? problem = valued.FindProblem(value);
            if (problem != null)
                return $"{name}: {problem}";
        }
        // Anything the parser objects to beyond the above.
        return parsed.Errors.Count > 0 ? parsed.Errors[0].Message : null;
    }

    // An option's name as typed, without its "=value".
    private static string NameIn(string arg)
    {
        int equals = arg.IndexOf('=', StringComparison.Ordinal);
        return equals > 0 ? arg[..equals] : arg;
    }
}
