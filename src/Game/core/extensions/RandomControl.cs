namespace Halvik;

public static class RandomControl
{
    /// <summary>An element at a uniform random index, from the shared generator.</summary>
    public static T GetRandomElement<T>(T[] array) => array[RandomUtility.Range(0, array.Length)];
}
