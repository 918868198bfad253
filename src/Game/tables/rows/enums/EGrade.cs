namespace Vantor;

/// <summary>The grade scale of grades, options, skills, items and draw levels.</summary>
public enum EGrade
{
    E = 0,
    D = 1,
    C = 2,
    B = 3,
    A = 4,
    S = 5,
    SS = 6,
    SSS = 7,
    SSSS = 8,
}
