namespace Wrenhollow.Online;

/// <summary>
/// What a tournament reply must hold before any of it is shown: its text members, its whole-number members, the
/// objects it carries with their text members (some of which may be absent), and whether its "list" of rows must
/// hold a row, with the members of that first row.
/// </summary>
internal sealed class TournamentReplyShape
{
    // Declared first: the shapes below are built from them.
    private static readonly string[] Neighbour = ["rank", "nation", "alias", "stage"];
    private static readonly string[] Team = ["team_continent", "team_name", "name_idx", "rank"];

    /// <summary>The personal ranking: the player's row, the rows just before and after when there are any, the group's list.</summary>
    public static readonly TournamentReplyShape PersonalRank = new()
    {
        Objects = [("rank_me", true, ["rank", "nation", "alias", "stage", "team"]), ("rank_before", false, Neighbour), ("rank_next", false, Neighbour)],
    };

    /// <summary>The personal result: group, rank, name, stage, the reward multiple and the final list.</summary>
    public static readonly TournamentReplyShape PersonalResult = new()
    {
        Texts = ["my_team", "my_rank", "my_id", "my_stage"],
        Ints = ["multiple"],
    };

    /// <summary>The team ranking: the player's team and the teams of the group.</summary>
    public static readonly TournamentReplyShape TeamRank = new() { Objects = [("rank_me", true, Team)] };

    /// <summary>A team's members: at least one, the first carrying the team header.</summary>
    public static readonly TournamentReplyShape TeamMembers = new() { FirstRow = ["team_continent", "team_name", "name_idx"] };

    /// <summary>The team result: the player's team, the player's name, rank and stage, the reward multiple and the final list.</summary>
    public static readonly TournamentReplyShape TeamResult = new()
    {
        Texts = ["user_idx", "user_rank", "user_stage"],
        Ints = ["multiple"],
        Objects = [("rank_me", true, Team)],
    };

    /// <summary>Members given as text or as numbers (shown in their JSON form).</summary>
    public string[] Texts { get; private init; } = [];

    /// <summary>Members given as whole numbers within 32 bits, or as the text of one.</summary>
    public string[] Ints { get; private init; } = [];

    /// <summary>Objects by name, whether each must be there, and the text members each must hold.</summary>
    public (string Name, bool Required, string[] Texts)[] Objects { get; private init; } = [];

    /// <summary>The members the first row of the list must hold; a list is then required and may not be empty.</summary>
    public string[]? FirstRow { get; private init; }
}
