namespace Halvik;

/// <summary>Marks a manager whose object survives scene loads when the singleton creates it.</summary>
public interface IPersistent
{
}
