using Cascade.Engine;
using Move = Cascade.Game.SessionAssistant.Move;

namespace Cascade.Lab;

/// <summary>Any move that forms a line (or joins two special chips), picked evenly.</summary>
internal sealed class RandomBot : IBot
{
    public string Name => "random";

    public Move? Choose(LabGame game, List<Move> moves, RandomSource random) => moves[random.Range(0, moves.Count)];
}
