/*
 * Checks the words, colours, picture and sound that the result screen derives from a stored
 * record. Each test writes settings and statistics through ResultRun, starts the scene and reads
 * the labels straight away, since the texts are set at the start and do not wait for the fade.
 * LabelOf reads a label's text whether or not it is on show. Active slots passed to Stats choose
 * the difficulty name and the training outcome, while the language setting chooses the wording.
 */
using Navalis.Ids;
using Navalis.Platform;
using Navalis.Rules;

namespace Navalis.Tests.Results;

/// <summary>What the result screen says and shows about the battle.</summary>
public class ResultTextsTests
{
    /// <summary>
    /// The text is compared whole, so line order, line breaks and the zero-padded time (5 min 7 s
    /// gives 05:07) are all fixed by it.
    /// </summary>
    [Theory]
    [InlineData("EN", "Difficulty: Normal\nYour successful hits: 4\nSuccessful enemy hits: 12\nYour first hit: YES\nFirst enemy hit: NO\nGame time: 05:07")]
    [InlineData("RU", "Сложность: Нормально\nВаших успешных попаданий: 4\nУспешных попаданий противника: 12\nВаше первое попадание: ДА\nПервое попадание противника: НЕТ\nВремя игры: 05:07")]
    public void Statistics_text_in_both_languages(string lang, string expected)
    {
        using var run = new ResultRun().Settings(lang).Stats(s =>
        {
            s.localSuccessPlayer = 4;
            s.localSuccessEnemy = 12;
            s.firstHitPlayer = true;
            s.firstHitEnemy = false;
            s.localTimeMin = 5;
            s.localTimeSec = 7;
        });
        run.Start();

        Assert.Equal(expected, run.LabelOf("TextStats").Text);
        // The component's own field must hold the same string as the label.
        Assert.Equal(expected, run.Screen.allTextStats);
    }

    [Theory]
    [InlineData("EN", Slots.Easy, "Easy")]
    [InlineData("EN", Slots.VeryEasy, "Very easy")]
    [InlineData("EN", Slots.Walk, "Walk")]
    [InlineData("EN", Slots.Training, "Training")]
    [InlineData("EN", Slots.VeryHard, "Very hard")]
    [InlineData("EN", Slots.Hardcore, "Hardcore")]
    [InlineData("EN", Slots.Retry, "Normal")]      // a slot that is no difficulty leaves it Normal
    [InlineData("RU", Slots.Easy, "Легко")]
    [InlineData("RU", Slots.VeryEasy, "Очень легко")]
    [InlineData("RU", Slots.Walk, "Прогулка")]
    [InlineData("RU", Slots.Training, "Обучение")]
    [InlineData("RU", Slots.VeryHard, "Очень трудно")]
    [InlineData("RU", Slots.Hardcore, "Хардкор")]
    [InlineData("RU", Slots.Retry, "Нормально")]
    public void Difficulty_is_named_after_the_active_level(string lang, int slot, string name)
    {
        using var run = new ResultRun().Settings(lang).Stats(null, slot);
        run.Start();

        // Only the first line names the difficulty; the figures below it do not matter here.
        var firstLine = run.LabelOf("TextStats").Text.Split('\n')[0];
        Assert.Equal((lang == "EN" ? "Difficulty: " : "Сложность: ") + name, firstLine);
    }

    // Levels exclude each other in the menu, but a stored record may hold two: the lower slot names it.
    [Theory]
    [InlineData(new[] { Slots.VeryHard, Slots.VeryEasy }, "Very easy")]
    [InlineData(new[] { Slots.Hardcore, Slots.Easy }, "Easy")]
    [InlineData(new[] { Slots.Hardcore, Slots.Training }, "Training")]
    [InlineData(new[] { Slots.Hardcore, Slots.VeryHard }, "Very hard")]
    [InlineData(new[] { Slots.Walk, Slots.VeryEasy }, "Very easy")]
    public void Two_levels_in_a_stored_record_name_the_first_in_slot_order(int[] slots, string name)
    {
        // In each row the expected level is listed second, so naming the first one passed in would
        // fail.
        using var run = new ResultRun().Stats(null, slots);
        run.Start();

        Assert.Equal("Difficulty: " + name, run.LabelOf("TextStats").Text.Split('\n')[0]);
    }

    /// <summary>
    /// Training outranks the victory flag: the last two rows differ only in victory and expect the
    /// same white line, winning picture and winning sound. Without training the flag decides
    /// between green and red.
    /// </summary>
    [Theory]
    [InlineData(true, false, "VICTORY!", 0f, 1f, 0f, ContentIds.WinBg, ContentIds.SoundWin)]
    [InlineData(false, false, "DEFEAT!", 1f, 0f, 0f, ContentIds.LoseBg, ContentIds.SoundLose)]
    [InlineData(false, true, "TRAINING PASSED!", 1f, 1f, 1f, ContentIds.WinBg, ContentIds.SoundWin)]
    [InlineData(true, true, "TRAINING PASSED!", 1f, 1f, 1f, ContentIds.WinBg, ContentIds.SoundWin)]
    public void Outcome_line_picture_and_sound(bool victory, bool training, string line, float r, float g, float b,
        string picture, string sound)
    {
        using var run = new ResultRun().Stats(s => s.victory = victory, training ? [Slots.Training] : []);
        var host = run.Start();

        var state = run.LabelOf("TextState");
        Assert.Equal(line, state.Text);
        Assert.Equal(new Rgba(r, g, b), state.Color);
        Assert.Equal(picture, host.Find("Background")!.GetComponent<Image>()!.Picture);
        // The list must hold exactly this one sound, already played by Start with no frame stepped
        // by the test.
        Assert.Equal([sound], host.SoundsPlayed);
    }

    [Fact]
    public void No_outcome_sound_while_sound_is_off()
    {
        using var run = new ResultRun().Settings(sound: 0).Stats(s => s.victory = true);
        var host = run.Start();
        // Runs through the wait and the fade, so a sound played late would be caught as well as
        // one played at the start.
        run.WaitUntilShown();

        Assert.Empty(host.SoundsPlayed);
    }

    [Fact]
    public void Button_captions_come_from_the_table()
    {
        // The retry slot is active, but the captions of the close button and the Varnok label are
        // expected from the table too, without either being opened.
        using var run = new ResultRun().Settings("RU").Stats(null, Slots.Retry);
        run.Start();

        Assert.Equal("Главное меню", run.LabelOf("ButtonMainMenuText").Text);
        Assert.Equal("Начать заново", run.LabelOf("ButtonRetryText").Text);
        Assert.Equal("Закрыть", run.LabelOf("ButtonCloseText").Text);
        Assert.Equal("Varnok одобряет )))", run.LabelOf("VarnokCaption").Text);
    }
}
