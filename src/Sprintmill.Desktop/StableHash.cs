namespace Sprintmill.Desktop;

/// <summary>The same number for the same text in every run, for choosing looks and sounds by name
/// (.NET's string hash codes change from run to run).</summary>
public static class StableHash
{
    public static uint Of(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }
}
