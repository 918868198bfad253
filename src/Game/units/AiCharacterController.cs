namespace Vantor;

/// <summary>An AI controller a character can hold in place of its own behaviour; it has nothing yet and nothing attaches one.</summary>
public sealed class AiCharacterController
{
}
