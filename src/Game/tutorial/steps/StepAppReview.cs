using Vantor;

namespace Game.Tutorial;

/// <summary>Finishes at once and asks for no review: the review prompt follows the first boss kill instead.</summary>
public sealed class StepAppReview(RowTutorialStep row, string[] value) : Step(row)
{
    public string[] Values { get; } = value;
}
