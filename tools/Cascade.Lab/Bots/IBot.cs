using Cascade.Engine;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>
/// A way of playing: given a still board and the moves it offers (never empty), picks one, or
/// none to let the level run out. A bot sees the game only through <see cref="LabGame"/> and the
/// move search; the move it picks is made by the runner through the chip's own swap.
/// </summary>
internal interface IBot
{
    /// <summary>The name the lab's commands and results know it by.</summary>
    string Name { get; }

    /// <param name="random">The bot's own random source, seeded from the run's seed; the game's
    /// is never drawn from by a bot.</param>
    Move? Choose(LabGame game, List<Move> moves, RandomSource random);
}
