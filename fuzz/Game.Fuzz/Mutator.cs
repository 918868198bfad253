using System.Buffers.Binary;
using System.Text;

namespace Game.Fuzz;

/// <summary>
/// A small seeded mutator for in-process runs (the test suite, quick local checks): it stacks a few
/// of afl-fuzz's havoc steps on a seed (bit flips, set bytes, edge numbers, block deletes, copies
/// and inserts, truncation, splices with another seed, the format's tokens). The same seed gives
/// the same inputs, so a failure found by a run is found again by the same run.
/// </summary>
public sealed class Mutator
{
    private static readonly int[] EdgeNumbers = [0, -1, 1, 127, 128, 255, 256, 32767, 32768, 65535, 65536, int.MaxValue, int.MinValue, 100, 1000, -129];

    private readonly Random _random;
    private readonly byte[][] _seeds;
    private readonly byte[][] _tokens;

    public Mutator(IEnumerable<Seed> seeds, IEnumerable<string> tokens, int seed)
    {
        _random = new Random(seed);
        _seeds = seeds.Select(s => s.Bytes).Where(b => b.Length > 0).ToArray();
        _tokens = tokens.Select(Encoding.UTF8.GetBytes).ToArray();
        if (_seeds.Length == 0)
        {
            _seeds = [[0]];
        }
    }

    /// <summary>The next input: a seed with one to eight stacked changes.</summary>
    public byte[] Next()
    {
        var data = new List<byte>(_seeds[_random.Next(_seeds.Length)]);
        int steps = 1 << _random.Next(4);
        for (int i = 0; i < steps; i++)
        {
            Step(data);
        }

        return data.ToArray();
    }

    private void Step(List<byte> data)
    {
        if (data.Count == 0)
        {
            data.Add((byte)_random.Next(256));
            return;
        }

        int at = _random.Next(data.Count);
        switch (_random.Next(_tokens.Length > 0 ? 11 : 9))
        {
            case 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                data[at] = (byte)_random.Next(256);
                break;
            case 2:
                data[at] = (byte)(data[at] + _random.Next(-16, 17));
                break;
            case 3:
            {
                // A 32-bit edge number over whatever is there, as lengths and counts are stored.
                Span<byte> number = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(number, EdgeNumbers[_random.Next(EdgeNumbers.Length)]);
                for (int i = 0; i < 4 && at + i < data.Count; i++)
                {
                    data[at + i] = number[i];
                }

                break;
            }

            case 4:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(Math.Max(1, data.Count / 8))));
                break;
            case 5:
            {
                int from = _random.Next(data.Count);
                int length = Math.Min(data.Count - from, 1 + _random.Next(32));
                data.InsertRange(at, data.GetRange(from, length));
                break;
            }

            case 6:
                data.InsertRange(at, Enumerable.Range(0, 1 + _random.Next(8)).Select(_ => (byte)_random.Next(256)));
                break;
            case 7:
                data.RemoveRange(at, data.Count - at);
                break;
            case 8:
            {
                var other = _seeds[_random.Next(_seeds.Length)];
                int from = _random.Next(other.Length);
                data.RemoveRange(at, data.Count - at);
                data.AddRange(other.AsSpan(from).ToArray());
                break;
            }

            case 9:
                data.InsertRange(at, _tokens[_random.Next(_tokens.Length)]);
                break;
            default:
            {
                var token = _tokens[_random.Next(_tokens.Length)];
                data.RemoveRange(at, Math.Min(data.Count - at, token.Length));
                data.InsertRange(at, token);
                break;
            }
        }
    }
}
