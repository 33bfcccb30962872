using BenchmarkDotNet.Attributes;
using Sprintmill.Game.Texts;

namespace Sprintmill.Bench;

/// <summary>The HUD formats several counters per frame; a 20-digit gold figure is the common worst case.</summary>
[MemoryDiagnoser]
public class BigNumberBench
{
    private readonly BigNumberText bigNumberText = new();
    private readonly string twentyDigits = "12345678901234567890";

    [Params(0, 1, 2)]
    public int language { get; set; }

    [Benchmark]
    public string ChangeNumber() => bigNumberText.ChangeNumber(twentyDigits, language);
}
