namespace Wrenhollow.HeroWindows;

/// <summary>One character behind a hero class: the six texts of its profile.</summary>
public sealed record HeroProfile(string Name, string Academic, string Sex, string Age, string Job, string Introduce);

/// <summary>
/// The forty hero profiles, eight per hero class in the order K, S, A, W, D. They are fixed texts of the game in one
/// language and do not go through the text table.
/// </summary>
public static class HeroProfiles
{
    /// <summary>Profiles by hero index (0 Knight to 4 Doctor), then by number 1 to 8 at index 0 to 7.</summary>
    public static readonly HeroProfile[][] All =
    [
        [
            new("Aldric Thorne", "Wrenhollow Military Academy", "Male", "27 years", "Palace guard", "Swore to guard the valley road.\nNever leaves a comrade behind."),
            new("Brenna Vale", "Iron Gate Cadet School", "Female", "24 years", "Caravan escort", "Carried a wagon wheel up a cliff once.\nLaughs loudest in a storm."),
            new("Cedric Hale", "Royal Knight College", "Male", "31 years", "Tournament champion", "Won forty jousts in a row.\nLost his helmet in the forty-first."),
            new("Dara Whitlock", "Stonebridge High School", "Female", "22 years", "Blacksmith's apprentice", "Forged her own first sword.\nStill keeps the crooked nail she made before it."),
            new("Edmund Crane", "Northwatch Academy", "Male", "35 years", "Border captain", "Held the north pass for a winter.\nTells the story every winter since."),
            new("Fiona Marsh", "Wrenhollow Military Academy", "Female", "26 years", "Temple guard", "Guarded a shrine nobody visited.\nShe visited it every day."),
            new("Gareth Oake", "Riverside Middle School", "Male", "19 years", "Stable boy", "Learned the lance on a broom.\nThe horses still prefer him."),
            new("Helena Roth", "Royal Knight College", "Female", "29 years", "Duel instructor", "Teaches that a shield is a promise.\nKeeps hers polished."),
        ],
        [
            new("Ivo Shade", "Unknown", "Male", "25 years", "Night courier", "Delivers letters nobody saw him take.\nNever late, never seen."),
            new("Jora Vex", "Moonlit Conservatory", "Female", "23 years", "Street dancer", "Dances between raindrops.\nThe daggers came later."),
            new("Kestrel Nox", "Harbour Trade School", "Male", "28 years", "Dock smuggler", "Knows every crate by its weight.\nGave it up for honest shadows."),
            new("Lyra Quill", "Wrenhollow University", "Female", "30 years", "Archive clerk", "Read every forbidden book.\nThen learned why they were forbidden."),
            new("Milo Grey", "Ashford Middle School", "Male", "18 years", "Pickpocket", "Returned the king's ring by mistake.\nWas hired the same day."),
            new("Nyssa Crow", "Moonlit Conservatory", "Female", "27 years", "Stage actress", "Played a villain so well the crowd fled.\nNow plays one for real monsters."),
            new("Orin Tallow", "Candlewick Guild School", "Male", "33 years", "Candle maker", "Works best in the dark he sells light for.\nSmells faintly of wax."),
            new("Petra Lune", "Unknown", "Female", "21 years", "Rooftop runner", "Has never used a door.\nNobody knows where she sleeps."),
        ],
        [
            new("Quinn Ashwood", "Forest Ranger School", "Female", "24 years", "Forest ranger", "Can name every bird by its call.\nHits them only with greetings."),
            new("Rowan Flint", "Highmoor High School", "Male", "26 years", "Hunter", "Feeds the whole village in winter.\nShares the last arrow too."),
            new("Sela Brook", "Wrenhollow University", "Female", "28 years", "Mapmaker", "Drew the first map of the deep woods.\nMarked every monster on it."),
            new("Tobin Reed", "Riverside Middle School", "Male", "20 years", "Fisherman", "Learned to aim by spearing fish.\nThe fish were not impressed."),
            new("Una Starling", "Forest Ranger School", "Female", "22 years", "Falconer", "Her falcon taught her patience.\nShe taught it to bring arrows back."),
            new("Victor Yew", "Royal Archery Hall", "Male", "34 years", "Castle archer", "Split an arrow at three hundred paces.\nCould not split the bill after."),
            new("Willa Fern", "Highmoor High School", "Female", "19 years", "Shepherd", "Kept wolves from her flock with a sling.\nThe bow was an upgrade."),
            new("Xander Holt", "Royal Archery Hall", "Male", "30 years", "Bowyer", "Makes bows that sing when drawn.\nTunes them like harps."),
        ],
        [
            new("Yara Ember", "Arcane Tower Academy", "Female", "25 years", "Tower scholar", "Set the library on fire once.\nPut it out with the next spell."),
            new("Zane Frost", "Arcane Tower Academy", "Male", "32 years", "Court magician", "Froze the palace fountain for a feast.\nIt is still frozen."),
            new("Alina Storm", "Wrenhollow University", "Female", "27 years", "Weather reader", "Predicts rain from her hair.\nNow makes the rain herself."),
            new("Bram Cinder", "Ashford Middle School", "Male", "17 years", "Chimney sweep", "Sparks followed him home one day.\nThey never left."),
            new("Celia Mist", "Moonlit Conservatory", "Female", "29 years", "Illusionist", "Made a dragon appear at a wedding.\nThe guests still talk about it."),
            new("Dorian Sage", "Arcane Tower Academy", "Male", "45 years", "Retired professor", "Came back from retirement for one more lesson.\nThe monsters are his students now."),
            new("Elsa Glimmer", "Stonebridge High School", "Female", "21 years", "Lamplighter", "Lights the city lamps with a snap.\nSaves the town a fortune in matches."),
            new("Felix Rune", "Wrenhollow University", "Male", "26 years", "Rune carver", "Carves spells into stones.\nThe stones sometimes answer."),
        ],
        [
            new("Greta Balm", "Royal Medical School", "Female", "30 years", "Field surgeon", "Stitched up a whole regiment in one night.\nThen made them breakfast."),
            new("Hugo Fennel", "Herbalist Guild School", "Male", "28 years", "Herbalist", "Knows a cure for everything but boredom.\nFights monsters for that."),
            new("Iris Dawn", "Temple Seminary", "Female", "23 years", "Temple healer", "Her prayers close wounds.\nHer glare opens doors."),
            new("Jonas Myrrh", "Royal Medical School", "Male", "36 years", "Plague doctor", "Walked into the sick town when others fled.\nWalked out with everyone."),
            new("Kira Sorrel", "Riverside Middle School", "Female", "18 years", "Apothecary helper", "Mixes potions by smell.\nHas not poisoned anyone yet."),
            new("Leon Aloe", "Herbalist Guild School", "Male", "25 years", "Gardener", "Grows herbs on battlefields.\nNothing stays wounded near him."),
            new("Mira Salve", "Temple Seminary", "Female", "27 years", "Orphanage nurse", "Raised twenty children with songs.\nSings to the heroes too."),
            new("Nils Tansy", "Royal Medical School", "Male", "40 years", "Court physician", "Cured the king's hiccups.\nWas promoted to the front line."),
        ],
    ];
}
