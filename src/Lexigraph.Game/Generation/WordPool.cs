namespace Lexigraph.Game.Generation;

/// <summary>
/// The words levels are made of: frequent dictionary words of 3 to 6 letters, ranked by frequency
/// over the whole dictionary (rank 0 is the most frequent word of any length). Contraction
/// fragments, interjections, archaic or baby talk, names that slipped through, and words a
/// family puzzle should not ask for are left out.
/// </summary>
public sealed class WordPool
{
    public const int MIN_LENGTH = 3;
    public const int MAX_LENGTH = 6;

    // The subtitle corpus splits "don't", "isn't" at the apostrophe.
    private static readonly string[] FRAGMENTS =
    [
        "DON", "AIN", "ISN", "DIDN", "WASN", "DOESN", "COULDN", "WOULDN", "SHOULDN", "AREN", "HADN", "HASN",
        "HAVEN", "WEREN", "MUSTN", "GONNA", "WANNA", "GOTTA", "KINDA", "GIMME", "LEMME", "DUNNO", "OUTTA",
    ];

    private static readonly string[] CHATTER =
    [
        "YEAH", "OKAY", "HEY", "HUH", "HMM", "OOH", "AAH", "SHH", "WOW", "WHOA", "YEP", "NOPE", "NAH", "GEE",
        "AYE", "GOSH", "UGH", "BLAH", "JEEZ", "HECK", "DARN", "HOWDY", "HIYA", "BRAVO", "BYE", "HON", "MON",
        "THEE", "THY", "THOU", "SIRE", "FELLA", "FELLAS", "COS", "DUDE", "BRO", "MAMA", "PAPA", "MOMMY",
        "DADDY", "MUM", "BABE", "GAL", "LAD", "SARGE", "MADAME", "SEC", "PRO", "CON", "PEE",
    ];

    private static readonly string[] NAMES = ["PIPER", "PACEY", "BUNDY", "ZACK", "WALLY", "BUSTER"];

    // Violence, crime, drugs, insults and the like: true words, but not what a gentle puzzle asks for.
    private static readonly string[] UNSUITABLE =
    [
        "KILL", "KILLS", "KILLED", "KILLER", "MURDER", "DEAD", "DIE", "DIED", "DIES", "DYING", "DEATH", "GUN",
        "GUNS", "SHOOT", "SHOT", "SHOTS", "BLOOD", "BLOODY", "DRUG", "DRUGS", "DRUNK", "WEAPON", "BULLET",
        "BOMB", "BOMBS", "VICTIM", "CRIME", "JAIL", "PRISON", "STUPID", "IDIOT", "DUMB", "HATE", "HATED",
        "HATES", "UGLY", "DEVIL", "DEMON", "DEMONS", "HELL", "DAMN", "DAMNED", "SEXY", "GAY", "NAKED", "BEER",
        "WINE", "LIQUOR", "PILLS", "POISON", "GRAVE", "WOUND", "WOUNDS", "ARREST", "STEAL", "STOLE",
        "STOLEN", "THIEF", "COP", "COPS", "JERK", "LOSER", "FREAK", "CRAZY", "INSANE", "SCREW", "SUCKER",
        "MORON", "DOPE", "RIFLE", "SKULL", "CORPSE", "VIRGIN", "SLAVE", "CURSE", "CASINO", "POKER", "CIGAR",
        "CANCER", "TRAUMA", "FILTHY", "STINK", "NASTY", "LOUSY", "COWARD", "GANG", "PUNCH", "ROB", "ROBBED",
        "BUSTED", "BUST", "RIPPED", "RIP", "MOB", "FLESH", "GUTS", "WICKED", "CRUEL", "GROSS", "SPIT",
        "DUMP", "DUMPED", "TOILET", "BUTT", "BELLY", "SIN", "GODS", "WITCH", "ATTACK", "ARMED", "TROOPS",
        "COMBAT", "SWORD", "BLADE", "KNIFE", "BURIED", "BURY", "SHOVE",
    ];

    private static readonly HashSet<string> EXCLUDED = new([.. FRAGMENTS, .. CHATTER, .. NAMES, .. UNSUITABLE], StringComparer.Ordinal);

    private readonly List<(string Word, int Rank)> m_Words = [];

    /// <summary>Ranks every dictionary word, then keeps the usable words among the first <paramref name="topRanks"/>.</summary>
    public WordPool(IReadOnlyDictionary<string, long> dictionary, int topRanks)
    {
        var ranked = dictionary
            .OrderByDescending(p => p.Value)
            .ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key)
            .Take(topRanks)
            .ToList();
        for (var rank = 0; rank < ranked.Count; rank++)
        {
            var word = ranked[rank];
            if (word.Length < MIN_LENGTH || word.Length > MAX_LENGTH) continue;
            if (EXCLUDED.Contains(word)) continue;
            if (!word.All(c => c is >= 'A' and <= 'Z')) continue;
            // A palindrome reads the same traced either way; it makes a dull find.
            if (word.IsPalindrome(caseSensitive: true)) continue;
            m_Words.Add((word, rank));
        }
    }

    public int Count => m_Words.Count;

    /// <summary>The words of rank below <paramref name="maxRank"/> with a length in range, most frequent first.</summary>
    public List<(string Word, int Rank)> Select(int maxRank, int minLength, int maxLength) =>
        m_Words.Where(w => w.Rank < maxRank && w.Word.Length >= minLength && w.Word.Length <= maxLength).ToList();

    public static bool IsExcluded(string word) => EXCLUDED.Contains(word);
}
