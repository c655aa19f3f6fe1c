using Wrenhollow.Data;

namespace Wrenhollow.Tests.Data;

[Collection("Game")]
public sealed class LanguageTests
{
    [Theory]
    [InlineData(0, 36, 36, "Thai")]
    [InlineData(0, 10, 10, "English")]
    [InlineData(0, 14, 14, "French")]
    [InlineData(0, 2, 10, "English")]
    [InlineData(-3, 99, 10, "English")]
    // Plain Chinese has no saved form; the language applied is the one the saved number gives back.
    [InlineData(0, 6, 40, "ChineseSimplified")]
    [InlineData(40, 10, 40, "ChineseSimplified")]
    [InlineData(41, 10, 41, "ChineseTraditional")]
    [InlineData(23, 36, 23, "Korean")]
    [InlineData(99, 36, 99, "English")]
    [InlineData(6, 6, 6, "English")]
    public void The_language_comes_from_the_device_on_a_first_start_and_from_the_saved_number_after(int saved, int device, int savedAfter, string language)
    {
        using var world = DataFixture.Create();
        if (saved != 0)
            world.Store.SetInt(GameDataManager.LanguageKey, saved);
        world.Device.LanguageNumber = device;
        var ran = false;

        GameDataManager.SetLanguage(() => ran = true);

        Assert.True(ran);
        Assert.Equal(savedAfter, world.Store.GetInt(GameDataManager.LanguageKey));
        Assert.Equal(language, world.Text.Language);
        Assert.Equal(1, TestWorlds.Logs(world).Count("Localization.language -> " + language));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(36)]
    [InlineData(77)]
    public void The_second_start_applies_the_language_of_the_first(int device)
    {
        using var world = DataFixture.Create();
        world.Device.LanguageNumber = device;
        GameDataManager.SetLanguage(null);
        var first = world.Text.Language;

        world.Device.LanguageNumber = 22;
        GameDataManager.SetLanguage(null);

        Assert.Equal(first, world.Text.Language);
    }
}
