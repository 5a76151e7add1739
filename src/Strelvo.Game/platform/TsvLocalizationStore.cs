/*
 * Looks up the text for a term key in the current language, then in English, and at last shows the
 * key itself. The constructor has a TableReader read the header and then the rows, and from there
 * on a language is known by its index in the header, which the enabled flags, the rows of texts
 * and the log sets share. Changing or disabling a language only moves an index or a flag; the
 * loaded texts stay as they are.
 */
using System.Text;

namespace Strelvo.Game.Platform;

/// <summary>
/// Translations from a tab-separated table: a header "key, en, de, …" and one row per term key.
/// Inside a cell "\n", "\t" and "\\" stand for a line break, a tab and a backslash.
/// A broken row is reported with file, line and column and left out; the rest of the table still loads.
/// </summary>
public sealed partial class TsvLocalizationStore : ILocalizationStore
{
    public const string FallbackLanguage = "en";
    private const string KeyHeader = "key";
    private const string LogPrefix = "Localization: ";

    private readonly Action<string> log;
    private readonly string[] languages;
    private readonly bool[] enabled;
    private readonly List<string> enabledCodes = new();
    /// <summary>
    /// Term key to its texts, indexed like languages; null marks a missing translation. Keys are
    /// case-sensitive, unlike language codes.
    /// </summary>
    private readonly Dictionary<string, string?[]> terms = new(StringComparer.Ordinal);
    private readonly int fallbackIndex;
    /// <summary>
    /// Terms already reported, so that a text looked up again and again logs its problem only once.
    /// </summary>
    private readonly HashSet<string> loggedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// One set per language, so a gap is reported again for another language that has it too.
    /// </summary>
    private readonly HashSet<string>[] loggedUntranslated;
    /// <summary>
    /// Index into languages, or -1 when the table has none. Whenever fallbackIndex is valid this is
    /// valid too, which Translate relies on.
    /// </summary>
    private int currentIndex;

    public TsvLocalizationStore(string text, string fileName, Action<string> log)
    {
        this.log = log;
        var reader = new TableReader(text, fileName, log);
        languages = reader.ReadHeader(KeyHeader);
        enabled = new bool[languages.Length];
        loggedUntranslated = new HashSet<string>[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            enabled[i] = true;
            loggedUntranslated[i] = new HashSet<string>(StringComparer.Ordinal);
        }
        reader.ReadRows(terms);
        fallbackIndex = IndexOf(FallbackLanguage);
        // Starts in English if the table has it, else in its first language.
        currentIndex = fallbackIndex >= 0 ? fallbackIndex : (languages.Length > 0 ? 0 : -1);
        RebuildEnabledCodes();
    }

    /// <summary>Reads the table from a file; a file that cannot be read is logged and gives a store that shows the keys.</summary>
    public static TsvLocalizationStore Load(string path, Action<string> log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log(LogPrefix + "cannot read " + path + ": " + e.Message + "; texts will show their term keys");
            // A table with only a header: English exists and can be chosen, but no term does, so
            // Translate returns the keys.
            text = KeyHeader + "\t" + FallbackLanguage;
        }
        return new TsvLocalizationStore(text, path, log);
    }

    public IReadOnlyList<string> AllLanguageCodes => languages;

    /// <summary>
    /// Hands out the live list, which RebuildEnabledCodes clears and refills. A caller that keeps
    /// it sees later changes, and one enumerating it while a language is switched gets an
    /// exception.
    /// </summary>
    public IReadOnlyList<string> EnabledLanguageCodes => enabledCodes;

    /// <summary>Number of term keys that loaded.</summary>
    public int TermCount => terms.Count;

    public string CurrentLanguage
    {
        // Gives the code as the header spells it: after setting "DE" on a table with "de", this
        // returns "de".
        get => currentIndex >= 0 ? languages[currentIndex] : FallbackLanguage;
        set
        {
            int index = IndexOf(value);
            if (index < 0)
            {
                log(LogPrefix + "unknown language \"" + value + "\"; keeping \"" + CurrentLanguage + "\"");
                return;
            }
            if (!enabled[index])
            {
                log(LogPrefix + "language \"" + languages[index] + "\" is disabled; keeping \"" + CurrentLanguage + "\"");
                return;
            }
            currentIndex = index;
        }
    }

    public string Translate(string term)
    {
        if (string.IsNullOrEmpty(term)) return string.Empty;
        if (terms.TryGetValue(term, out string?[]? row))
        {
            // Only null moves on to the fallback.
            if (currentIndex >= 0 && row[currentIndex] is { } text) return text;
            if (fallbackIndex >= 0 && row[fallbackIndex] is { } english)
            {
                // Reached only when the current language is not the fallback itself, since then
                // the same null cell would have failed both tests.
                if (loggedUntranslated[currentIndex].Add(term))
                    log(LogPrefix + "term \"" + term + "\" has no \"" + languages[currentIndex] + "\" translation; showing English");
                return english;
            }
        }
        // TryGetValue leaves row null for an unknown key, which tells that case apart from a known
        // term with no usable text.
        if (loggedMissing.Add(term))
            log(LogPrefix + (row == null ? "unknown term \"" : "no translation for term \"") + term + "\"; showing the key");
        return term;
    }

    public bool IsLanguageEnabled(string code)
    {
        int index = IndexOf(code);
        return index >= 0 && enabled[index];
    }

    public void SetLanguageEnabled(string code, bool isEnabled)
    {
        int index = IndexOf(code);
        if (index < 0)
        {
            log(LogPrefix + "cannot " + (isEnabled ? "enable" : "disable") + " unknown language \"" + code + "\"");
            return;
        }
        if (!isEnabled && index == fallbackIndex)
        {
            // Every missing translation falls back to English, so it has to stay drawable and choosable.
            log(LogPrefix + "the fallback language \"" + languages[index] + "\" stays enabled");
            return;
        }
        if (enabled[index] == isEnabled) return;
        // The flag changes before a replacement is sought, so FirstEnabled cannot pick the
        // language just disabled.
        enabled[index] = isEnabled;
        RebuildEnabledCodes();
        if (!isEnabled && index == currentIndex)
        {
            // FirstEnabled matters only for tables without English. If it finds none, currentIndex
            // stays where it is.
            int replacement = fallbackIndex >= 0 ? fallbackIndex : FirstEnabled();
            if (replacement >= 0)
            {
                log(LogPrefix + "current language \"" + languages[index] + "\" was disabled; switching to \"" + languages[replacement] + "\"");
                currentIndex = replacement;
            }
        }
    }

    /// <summary>
    /// Ignores case and returns -1 for null or an unknown code, so callers must check before
    /// indexing.
    /// </summary>
    private int IndexOf(string? code)
    {
        if (code == null) return -1;
        for (int i = 0; i < languages.Length; i++)
            if (string.Equals(languages[i], code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    private int FirstEnabled()
    {
        for (int i = 0; i < enabled.Length; i++)
            if (enabled[i]) return i;
        return -1;
    }

    /// <summary>
    /// Must run after a change to enabled; it keeps the codes in header order, whatever order they
    /// were switched in.
    /// </summary>
    private void RebuildEnabledCodes()
    {
        enabledCodes.Clear();
        for (int i = 0; i < languages.Length; i++)
            if (enabled[i]) enabledCodes.Add(languages[i]);
    }
}
