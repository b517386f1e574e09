/*
 * Holds what unlocks each upgrade and the words that describe it, in English and Russian.
 * UpgradeSlots.All is the table and UpgradeSlot one row, whose methods turn a language code into
 * ready text. The numbers in those texts are put in at call time: the threshold into the
 * requirement and, where a slot has one, the rule's figure into the description.
 * LocalizeMainMenu.Start reads Required from here by slot index and copies it into GameUpgrades.
 * The rows are shared by their callers and the methods change nothing in them, so calls may come
 * in any order.
 */
using System.Globalization;
using Navalis.Rules;

namespace Navalis.Texts;

/// <summary>
/// One upgrade slot: the statistic that unlocks it and how much of it, its name, the requirement that states the
/// threshold (English forms one|other, Russian one|few|many, "{0}" the threshold) and the description, which states
/// the rule's figure where "{0}" stands.
/// </summary>
public sealed record UpgradeSlot(
    string Statistic, int Required,
    string NameEN, string NameRU,
    string RequirementEN, string RequirementRU,
    string DescriptionEN, string DescriptionRU,
    int? Figure = null)
{
    /// <summary>
    /// The comparison is exact, so just "RU" gives Russian and any other value, "ru" included,
    /// gives English. Requirement and Description choose by the same test, which keeps the three
    /// texts of a slot in one language. An unknown code raises no error here, unlike in
    /// StoredLanguage.Read, which logs one and writes English back to the settings. Slot 9, for
    /// example, gives "Реванш" for "RU" and "Rematch" for "EN".
    /// </summary>
    public string Name(string lang) => lang == TextTable.Russian ? NameRU : NameEN;

    /// <summary>
    /// Hands Plural.Pick the whole string of forms together with Required, so the wording follows
    /// when the threshold is changed. The forms must suit the language: two for English, three for
    /// Russian, as in "{0} поражение|{0} поражения|{0} поражений", where 1, 3 and 10 call for the
    /// first, second and third. Slots 20 and 21 hold a single form without a bar, and slot 21 has
    /// no "{0}" either, so Plural.Pick has to accept both. An unknown code selects the English
    /// forms but is passed on unchanged.
    /// </summary>
    public string Requirement(string lang) =>
        Plural.Pick(lang == TextTable.Russian ? RequirementRU : RequirementEN, Required, lang);

    /// <summary>
    /// Two slots, Easy and Very easy, carry a Figure, both taken from ComputerRules so that the
    /// text follows the rule. The other descriptions write their numbers out, for example 0.5
    /// seconds or 15 x 15 cells, so changing such a rule means editing the English and the Russian
    /// text by hand. Where a description says the roll must come out below the figure, the figure
    /// itself no longer counts: a figure of n leaves n - 1 of the 100 rolls.
    /// </summary>
    public string Description(string lang)
    {
        // The template is chosen before the figure goes in, so both languages get the same number.
        // Each of the two texts therefore needs its own "{0}" when the slot has a Figure: if one
        // lacked it, string.Format would raise no error and the sentence would simply come out
        // without the number.
        var text = lang == TextTable.Russian ? DescriptionRU : DescriptionEN;
        // Without a Figure the text is returned as it stands, so braces in it would reach the
        // caller literally. With one it goes through string.Format, where a single brace that is
        // not part of a placeholder throws a FormatException and has to be doubled. A Figure of 0
        // still counts as present, since the test is for null and not for zero. The invariant
        // culture keeps the number's form the same whatever the system's regional settings are.
        return Figure is int figure ? string.Format(CultureInfo.InvariantCulture, text, figure) : text;
    }
}

/// <summary>
/// The 22 upgrade slots, index = slot. The progression runs from the first defeat to fifty victories; slot 20 needs
/// every one of slots 0 to 19 unlocked, and slot 21 is never offered.
/// </summary>
public static class UpgradeSlots
{
    /// <summary>
    /// The position in the list is the slot's identity and no field repeats it, so reordering rows
    /// would move thresholds to other upgrades. LocalizeMainMenu.Start indexes it from 0 to
    /// GameUpgrades.SlotCount - 1 and would fail on a shorter list. UpgradeRequirements.All states
    /// the same 22 thresholds in finished phrases, so a changed threshold belongs in both. For slot
    /// 20 the threshold counts unlocked slots: 0 to 19 make 20. Slot 21 has Statistic.None and 0, a
    /// number that a count of zero already reaches, so the threshold alone does not keep it closed.
    /// </summary>
    public static readonly IReadOnlyList<UpgradeSlot> All =
    [
        // 0: Slots.Easy
        new(Statistic.Defeats, 1,
            "Easy", "Легко",
            "{0} defeat|{0} defeats",
            "{0} поражение|{0} поражения|{0} поражений",
            "Difficulty level. When a random shot of the opponent would hit one of your ships, it stands only if a roll from 1 to 100 comes out below {0}; otherwise the shot goes elsewhere.",
            "Уровень сложности. Если случайный выстрел противника должен попасть в ваш корабль, он засчитывается, только когда случайное число от 1 до 100 меньше {0}; иначе выстрел уходит в другую клетку.", ComputerRules.EasyHitBelow),
        // 1: Slots.VeryEasy
        new(Statistic.Defeats, 3,
            "Very easy", "Очень легко",
            "{0} defeat|{0} defeats",
            "{0} поражение|{0} поражения|{0} поражений",
            "Difficulty level. Like Easy, but a random shot that would hit one of your ships stands only if the roll from 1 to 100 comes out below {0}.",
            "Уровень сложности. Как «Легко», но выстрел, который должен попасть в ваш корабль, засчитывается, только когда случайное число от 1 до 100 меньше {0}.", ComputerRules.VeryEasyHitBelow),
        // 2: Slots.Walk
        new(Statistic.Defeats, 5,
            "Walk", "Прогулка",
            "{0} defeat|{0} defeats",
            "{0} поражение|{0} поражения|{0} поражений",
            "Difficulty level. The opponent never follows up a hit: after hitting a ship it goes back to random shots. A victory in this mode is not counted.",
            "Уровень сложности. Противник никогда не добивает подбитый корабль: после попадания он снова стреляет наугад. Победа в этом режиме не засчитывается."),
        // 3: Slots.Training
        new(Statistic.Defeats, 10,
            "Training", "Обучение",
            "{0} defeat|{0} defeats",
            "{0} поражение|{0} поражения|{0} поражений",
            "Difficulty level. The opponent never fires, and your misses keep the turn. A victory is not counted: the battle ends with \"TRAINING PASSED!\" and the result screen shows the training outcome.",
            "Уровень сложности. Противник не стреляет совсем, а ваши промахи не передают ход. Победа не засчитывается: бой заканчивается надписью «ОБУЧЕНИЕ ПРОЙДЕНО!», а экран итогов показывает итог обучения."),
        // 4: Slots.VeryHard
        new(Statistic.Victories, 5,
            "Very hard", "Очень трудно",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "Difficulty level. Whenever the opponent is not finishing off a ship, its random shot is repeated until it lands on one of your ships.",
            "Уровень сложности. Когда противник не добивает найденный корабль, его случайный выстрел повторяется до тех пор, пока не попадёт в ваш корабль."),
        // 5: Slots.Hardcore
        new(Statistic.Victories, 15,
            "Hardcore", "Хардкор",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "Difficulty level. Like Very hard, but a ship it finds is shot from its stern along its own length, and after each sinking the opponent's next random shot is repeated until it falls on open water, so that shot misses.",
            "Уровень сложности. Как «Очень трудно», но найденный корабль противник обстреливает от кормы вдоль корпуса, а после каждого потопления его следующий случайный выстрел повторяется, пока не придётся на открытую воду, так что этот выстрел — промах."),
        // 6: Slots.FastEnemy
        new(Statistic.Hits, 50,
            "Quick opponent", "Быстрый противник",
            "{0} successful hit|{0} successful hits",
            "{0} успешное попадание|{0} успешных попадания|{0} успешных попаданий",
            "The opponent fires 0.5 seconds after its turn begins instead of 1 second.",
            "Противник стреляет через 0,5 секунды после начала своего хода, а не через 1 секунду."),
        // 7: Slots.InstantEnemy
        new(Statistic.Hits, 150,
            "Instant opponent", "Мгновенный противник",
            "{0} successful hit|{0} successful hits",
            "{0} успешное попадание|{0} успешных попадания|{0} успешных попаданий",
            "The opponent fires at once, without any delay. With one field on the screen, your miss leaves the field-switch button usable, and after the opponent's turn the view does not return to the enemy field by itself.",
            "Противник стреляет сразу, без задержки. Когда на экране одно поле, после вашего промаха кнопка смены поля остаётся доступной, а после хода противника экран сам не возвращается к полю противника."),
        // 8: Slots.TogetherFire
        new(Statistic.Hits, 300,
            "Fire together", "Огонь вместе",
            "{0} successful hit|{0} successful hits",
            "{0} успешное попадание|{0} успешных попадания|{0} успешных попаданий",
            "Both sides fire at the same time: you may fire at any moment, and the opponent fires every second. The turn line reads \"Walk together\".",
            "Обе стороны стреляют одновременно: вы можете стрелять в любой момент, а противник стреляет раз в секунду. В строке хода написано «Ходите вместе»."),
        // 9: Slots.Retry
        new(Statistic.Victories, 1,
            "Rematch", "Реванш",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "The result screen offers \"Start again\", which replays the battle with the same two fleets.",
            "Экран итогов предлагает кнопку «Начать заново», которая повторяет бой с теми же двумя флотами."),
        // 10: Slots.RevealOnDefeat
        new(Statistic.Victories, 3,
            "Debriefing", "Разбор боя",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "After a defeat the enemy's remaining ships are shown, and the result screen follows after 5 seconds instead of 3.",
            "После поражения показываются оставшиеся корабли противника, а экран итогов открывается через 5 секунд вместо 3."),
        // 11: Slots.SwapFleets
        new(Statistic.Victories, 7,
            "Swapped fleets", "Обмен флотами",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "The two fleets change sides when the battle starts: you play with the fleet placed for the opponent, and the opponent with yours.",
            "В начале боя флоты меняются сторонами: вы играете флотом, расставленным для противника, а противник — вашим."),
        // 12: Slots.NoPassAround
        new(Statistic.Misses, 100,
            "Open water", "Чистая вода",
            "{0} miss|{0} misses",
            "{0} промах|{0} промаха|{0} промахов",
            "The cells around a sunk ship are not marked as empty.",
            "Клетки вокруг потопленного корабля не отмечаются как пустые."),
        // 13: Slots.FadingMisses
        new(Statistic.Misses, 250,
            "Fading splashes", "Тающие всплески",
            "{0} miss|{0} misses",
            "{0} промах|{0} промаха|{0} промахов",
            "The mark of a missed shot turns back to water 0.95 seconds after the shot, and no cells around a sunk ship are marked. Together with Second shot, your shots less than 1 second apart are ignored.",
            "Отметка промаха снова становится водой через 0,95 секунды после выстрела, а клетки вокруг потопленного корабля не отмечаются. Вместе со «Вторым выстрелом» ваши выстрелы с промежутком меньше 1 секунды не учитываются."),
        // 14: Slots.ResetOnMiss
        new(Statistic.Misses, 500,
            "Stubborn fleet", "Упрямый флот",
            "{0} miss|{0} misses",
            "{0} промах|{0} промаха|{0} промахов",
            "Each miss of yours restores the whole enemy fleet: every hit is undone, the counters and indicators are reset, and you keep the turn. No cells around a sunk ship are marked.",
            "Каждый ваш промах восстанавливает весь флот противника: все попадания отменяются, счётчики и индикаторы сбрасываются, а ход остаётся за вами. Клетки вокруг потопленного корабля не отмечаются."),
        // 15: Slots.SecondShot
        new(Statistic.FirstHits, 5,
            "Second shot", "Второй выстрел",
            "{0} battle in which your first shot hit|{0} battles in which your first shot hit",
            "{0} битва, в которой ваш первый выстрел попал|{0} битвы, в которых ваш первый выстрел попал|{0} битв, в которых ваш первый выстрел попал",
            "The first miss of each side in a turn keeps the turn: every turn gets a second shot.",
            "Первый промах каждой стороны за ход не передаёт ход: в каждом ходе есть второй выстрел."),
        // 16: Slots.TouchingShips
        new(Statistic.Victories, 10,
            "Touching ships", "Корабли вплотную",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "Ships may touch each other: no cells around ships are marked, neither in placement nor in battle, and when the opponent follows up a hit it treats sunk neighbouring ships as blocked.",
            "Корабли могут касаться друг друга: клетки вокруг кораблей не отмечаются ни при расстановке, ни в бою, а добивая подбитый корабль, противник считает соседние потопленные корабли препятствием."),
        // 17: Slots.BigBoard
        new(Statistic.Victories, 20,
            "Big sea", "Большое море",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "The board is 15 x 15 cells instead of 10 x 10, and the battle screen shows one field at a time.",
            "Поле размером 15 x 15 клеток вместо 10 x 10, а на экране боя всегда одно поле."),
        // 18: Slots.BigFleet
        new(Statistic.Victories, 30,
            "Big fleet", "Большой флот",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "Each fleet has 3, 5, 7 and 9 ships of 4, 3, 2 and 1 cells instead of 1, 2, 3 and 4.",
            "В каждом флоте 3, 5, 7 и 9 кораблей из 4, 3, 2 и 1 клетки вместо 1, 2, 3 и 4."),
        // 19: Slots.CustomFleet
        new(Statistic.Victories, 50,
            "Your own fleet", "Свой флот",
            "{0} victory|{0} victories",
            "{0} победа|{0} победы|{0} побед",
            "You choose the fleet composition on the placement screen: from 0 to 99 ships of each size. Both fleets always have the same composition.",
            "Вы сами выбираете состав флота на экране расстановки: от 0 до 99 кораблей каждого размера. Состав обоих флотов всегда одинаков."),
        // 20: Slots.AuthorInfo
        new(Statistic.Unlocked, 20,
            "Behind the scenes", "За кулисами",
            "all {0} other upgrades unlocked",
            "все {0} остальных улучшений разблокированы",
            "While this upgrade is unlocked, the author panel shows the \"About the author\" button. It has no switch: unlocking it is all it does.",
            "Пока это улучшение разблокировано, на панели автора есть кнопка «Об авторе». Переключателя у него нет: его действие — сама разблокировка."),
        // 21: Slots.ComingSoon
        new(Statistic.None, 0,
            "Coming soon...", "Скоро...",
            "Not available yet",
            "Пока недоступно",
            "Not offered yet: this slot has no effect.",
            "Пока не предлагается: у этого улучшения нет действия."),
    ];
}
