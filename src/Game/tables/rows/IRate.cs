namespace Vantor;

/// <summary>An entry of a weighted random pick.</summary>
public interface IRate
{
    int Rate { get; }
}

/// <summary>A weighted entry with a grade, so a draw can be limited to the lowest grade.</summary>
public interface IRateGrade : IRate
{
    EGrade Grade { get; }
}
