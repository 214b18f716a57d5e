using System.Text;

namespace Cascade.Game;

/// <summary>
/// One problem found in a level file. <see cref="Row"/> and <see cref="Column"/> count from 1,
/// rows from the top of the board and columns from the left; <see cref="Line"/> is the line of
/// the file. Each is null where it does not apply. A <see cref="Warning"/> does not keep the
/// level from loading: it names a likely slip that the board simply ignores or builds as written.
/// </summary>
public sealed record LevelFileError(string File, string Field, string Problem, int? Line = null, int? Row = null, int? Column = null)
{
    public bool Warning { get; init; }

    /// <summary>The whole report in one line, for the log and the debug panel.</summary>
    public string Message
    {
        get
        {
            var text = new StringBuilder(File);
            if (Line is int line)
                text.Append(", line ").Append(line);
            text.Append(": ").Append(Field);
            if (Row is int row)
                text.Append(", row ").Append(row);
            if (Column is int column)
                text.Append(", column ").Append(column);
            text.Append(": ").Append(Problem);
            return text.ToString();
        }
    }

    public override string ToString() => Message;
}
