/*
 * Gives the members that BigTextEN fills short Russian strings, with no ComputerStrength figures,
 * so new measurements leave this help unchanged.
 */
using Navalis.Platform;

namespace Navalis.Texts;

/// <summary>The menu's five long Russian texts.</summary>
public sealed class BigTextRU : BigText
{
    public BigTextRU()
    {
        txtHelp = "Как играть";
        txtInfo = "Навалис сделала команда Навалиса.";
        txtAbout = "О команде Навалиса.";
        txtReset = "Ваша статистика сброшена.";
        txtField = "На экране может быть одно или два игровых поля.";
    }
}
