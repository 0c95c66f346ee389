using System.Collections.Immutable;

namespace Quillaby;

/// <summary>One ad offered at a place in the game, named by its location keyword.</summary>
public sealed class AdLocation
{
    public const string KEYWORD_START = "start";
    public const string KEYWORD_BETWEEN_SCENES = "between_scenes";
    public const string KEYWORD_MOVIE_THEATER = "movie_theater";
    public const string KEYWORD_SCENE_BANNER = "scene_banner";
    public const string KEYWORD_BRANCH_END = "forced";
    public const string KEYWORD_PURCHASE_BRANCH = "purchase_branch";
    public const string KEYWORD_PURCHASE_UNLOCK_ALL = "purchase_unlock_all";
    public const string KEYWORD_PURCHASE_TIME_LIMIT = "purchase_time_limit";
    public const string KEYWORD_DRESS_UP_ITEM = "dressup_item";
    public const string KEYWORD_DECORATE_ITEM = "decorate_item";
    public const string KEYWORD_DRAWING_COLOR = "drawing_color";
    public const string KEYWORD_DRAWING_ITEM = "drawing_item";
    public const string KEYWORD_MAIN_MAP_PANEL = "main_map_panel";
    public const string KEYWORD_MAP_PANEL = "map_panel";
    public const string KEYWORD_START_PANEL = "start_panel";
    public const string KEYWORD_PURCHASE_LIVE = "purchase_live";
    public const string KEYWORD_INCREASE_STATUS = "increase_status";
    public const string KEYWORD_DRAG_ITEM = "drag_and_drop_item";
    public const string KEYWORD_REWARD_COINS = "reward_coins";
    public const string KEYWORD_DOUBLE_COINS = "double_coins";
    public const string KEYWORD_TOOL_UNLOCK = "tool_unlock";
    public const string KEYWORD_NOT_ENOUGH_COINS = "not_enough_coins";
    public const string KEYWORD_TIMED_GIFT = "timed_gift";
    public const string KEYWORD_CUSTOM_MORE_APPS = "custom_more_apps";
    public const string KEYWORD_WATCH_AD_BUTTON = "watch_ad_button";
    public const string KEYWORD_BRANCH_START_END = "branch_start_end";

    /// <summary>Keywords whose ads are paced by the facade's countdowns.</summary>
    public static readonly ImmutableArray<string> forced_locations = [KEYWORD_START, KEYWORD_BETWEEN_SCENES, KEYWORD_BRANCH_END, KEYWORD_BRANCH_START_END];

    /// <summary>Keywords a paid build may still show ads at.</summary>
    public static readonly ImmutableArray<string> soft_locations = [KEYWORD_START_PANEL, KEYWORD_MAIN_MAP_PANEL, KEYWORD_MAP_PANEL, KEYWORD_MOVIE_THEATER];

    /// <summary>Every keyword, in the order the ads test scene lists them.</summary>
    public static readonly ImmutableArray<string> all_locations =
    [
        KEYWORD_START, KEYWORD_BETWEEN_SCENES, KEYWORD_MOVIE_THEATER, KEYWORD_SCENE_BANNER, KEYWORD_BRANCH_END,
        KEYWORD_PURCHASE_BRANCH, KEYWORD_PURCHASE_UNLOCK_ALL, KEYWORD_PURCHASE_TIME_LIMIT, KEYWORD_DRESS_UP_ITEM,
        KEYWORD_DECORATE_ITEM, KEYWORD_DRAWING_COLOR, KEYWORD_DRAWING_ITEM, KEYWORD_MAIN_MAP_PANEL, KEYWORD_MAP_PANEL,
        KEYWORD_START_PANEL, KEYWORD_PURCHASE_LIVE, KEYWORD_INCREASE_STATUS, KEYWORD_DRAG_ITEM, KEYWORD_REWARD_COINS,
        KEYWORD_DOUBLE_COINS, KEYWORD_TOOL_UNLOCK, KEYWORD_NOT_ENOUGH_COINS, KEYWORD_TIMED_GIFT, KEYWORD_CUSTOM_MORE_APPS,
        KEYWORD_WATCH_AD_BUTTON, KEYWORD_BRANCH_START_END,
    ];

    public string keyword = "";
    public int location_id;
    public int campaign_id;
    public int ad_id;

    /// <summary>Weight of this location in the fill-rate draw.</summary>
    public double fill_rate;

    /// <summary>Lower numbers are tried first.</summary>
    public int priority;

    /// <summary>The slot of the configured ad, shared with every location that offers the same ad.</summary>
    public AdData ad = null!;

    /// <summary>Keywords compare exactly, case and spaces included.</summary>
    public static bool IsLocationForced(string? _location) => _location is not null && forced_locations.Contains(_location);

    public static bool IsLocationSoft(string? _location) => _location is not null && soft_locations.Contains(_location);
}
