using Game.Progression.Grades;
using Vantor;

namespace Halvik;

/// <summary>The grade was set.</summary>
public readonly record struct SignalMirelGradeUpdated(EGrade grade);

/// <summary>A grade option's lock was toggled on its line.</summary>
public readonly record struct SignalUiOptionMirelUpdated(Option option);

/// <summary>A pet option's lock was toggled on its line; heard by nothing.</summary>
public readonly record struct SignalUiPetOptionUpdated(Game.Progression.Pets.PetOption option);
