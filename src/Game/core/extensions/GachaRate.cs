using Vantor;

namespace Halvik.Extensions;

/// <summary>One gacha entry: a reward key, its text and its weight.</summary>
public readonly record struct GachaRate(string Key, string Text, int Rate) : IRate;
