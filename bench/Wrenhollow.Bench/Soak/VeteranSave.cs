using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Bench.Soak;

/// <summary>A player well into the game: past stage 100 with gold to spend and the first team skill open.</summary>
internal static class VeteranSave
{
    public static void Write(string path, int? gems = null)
    {
        using var s = KeyValueStore.Open(path);
        s.SetInt("Stage", 150);
        s.SetInt("BestStage", 150);
        s.SetInt("InitStage", 141);
        s.SetInt("TeamSkill1", 1);
        s.SetInt("NewTuto", 7);
        s.SetDouble("Gold", 1e7);
        if (gems is { } g)
            s.SetInt("Dia", g);
        // A veteran has drawn the relic purchase order long ago, so this start draws nothing for it.
        s.SetBool("RelicSetFlag", true);
        s.SetString("RelicArry", string.Join(",", Enumerable.Range(0, 20)));
        // ... and has read the prologue, which a first start shows over the main screen.
        s.SetBool("StoryPrologue", true);
        if (!s.Flush())
            throw new IOException($"the veteran save {path} could not be written");
    }
}
