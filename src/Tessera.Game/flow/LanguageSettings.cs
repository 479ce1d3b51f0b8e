namespace Tessera.Game.Flow;

/// <summary>The player's choice of language as it is stored: a shipped language's tag, such as "de".</summary>
public sealed class LanguageSettings
{
    public string tag = "";
}
