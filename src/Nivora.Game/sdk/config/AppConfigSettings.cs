/*
 * Holds the settings values as plain fields and has no logic of its own. AppConfigReader.TryRead
 * fills it as part of AppConfigData, matching each JSON key to the field of exactly the same name,
 * case included. Renaming a field therefore compiles but leaves it at its default, because
 * unmatched keys are skipped without an error. One value of the wrong JSON type costs far more:
 * the deserializer throws, and TryRead returns null for the whole configuration.
 */
namespace Quillaby;

/// <summary>The configuration's settings object: every key defaults to empty, 0 or false, except ga_track_amount.</summary>
public sealed class AppConfigSettings
{
    /// <summary>
    /// The switches accept only JSON true or false. A 1 or a quoted "true" is a type error and
    /// rejects the whole text, while an absent or null key reads as false.
    /// </summary>
    public bool orvel_auto_interstitial_pre_cache;
    public bool orvel_auto_interstitial_video_pre_cache;
    public bool orvel_auto_panel_pre_cache;
    public bool orvel_auto_playable_pre_cache;
    public bool orvel_auto_rewarded_video_pre_cache;
    public bool orvel_capping_campaigns_capped_by_ad_type;
    public bool orvel_capping_campaigns_in_a_row_capping_enabled;
    public bool orvel_capping_campaign_capping_enabled;
    public bool orvel_capping_creatives_capped_by_ad_type;
    public bool orvel_capping_creative_capping_enabled;
    public bool orvel_capping_creative_in_a_row_capping_enabled;
    public bool orvel_capping_games_by_ad_type;
    public bool orvel_capping_game_capping_enabled;
    public bool orvel_capping_game_in_a_row_capping_enabled;
    public bool orvel_capping_max_campaigns_per_session_capping_enabled;
    public bool orvel_capping_max_creatives_per_session_capping_enabled;
    public bool orvel_capping_max_game_per_session_capping_enabled;
    public bool orvel_closable_video_enabled;
    public bool orvel_debug_mode;
    public bool ads_enabled;
    public bool ad_tracker_enabled;
    public bool branch_tracker_enabled;
    public bool chartboost_restrict_data_collection;
    public bool disable_external_ads;
    public bool kidoz_enabled;
    public bool more_apps_enabled;
    public bool players_tracker_enabled;
    public bool promo_tracker_enabled;
    public bool show_privacy_policy;
    public bool stats_tracker_enabled;
    public bool tracker_enabled;

    /// <summary>
    /// Whole numbers within int range only: 30 is read, but "30" in quotes or 1.5 fails the read. A
    /// 0 may mean a given 0 or an absent key; the two can't be told apart here.
    /// </summary>
    public int orvel_capping_by_campaign_limit;
    public int orvel_capping_by_creative_limit;
    public int orvel_capping_by_game_limit;
    public int orvel_capping_limit_campaigns_in_a_row;
    public int orvel_capping_limit_creatives_in_a_row;
    public int orvel_capping_limit_games_in_row;
    public int orvel_connection_speed_limit;
    public int orvel_interstitial_pre_cache_limit;
    public int orvel_interstitial_video_pre_cache_limit;
    public int orvel_panel_pre_cache_limit;
    public int orvel_playable_pre_cache_limit;
    public int orvel_precache_timeout_failed;
    public int orvel_precache_timeout_idle;
    public int orvel_precache_timeout_success;
    public int orvel_rewarded_video_pre_cache_limit;
    public int orvel_interstitial_video_duration;
    public int branch_lock_with_video_ad_timeout;
    public int branch_video_ad_count;
    public int first_ad_delay;
    public int first_banner_delay;
    public int forced_video_ad_interval;
    public int kidoz_publisher_id;
    public int next_ad_delay;
    public int next_banner_delay;
    public int ownership;
    public int rate_dialog_interval;
    public int rewarded_video_reward;
    /// <summary>
    /// An int although the name reads like a switch, so a JSON true here would fail the read.
    /// </summary>
    public int show_rate_us;
    public int unlock_all_video_ad_count;

    /// <summary>
    /// The reader removes null keys before deserializing, so these strings stay "" instead of
    /// becoming null. An id must be quoted in the JSON, since a bare number isn't converted to
    /// text.
    /// </summary>
    public string adjust_app_token = "";
    public string ad_tracker_link = "";
    public string gift_box_item_frequent = "";
    public string gift_box_item_infrequent = "";
    public string gift_box_item_special = "";
    public string gift_box_item_very_rare = "";
    public string kidoz_app_token = "";
    public string privacy_policy_link = "";
    public string target_age = "";
    public string target_gender = "";
    public string tracker_link = "";
    public string app_key = "";
    public string flurry_app_key = "";
    public string flurry_id = "";
    public string ga_id = "";
    public string push_notifications = "";

    /// <summary>The share of players whose web-analytics hits are sent.</summary>
    public double ga_track_amount = 1.0;

    /// <summary>
    /// Null entries are removed before reading, so later ones move up: [null, A] gives A at index
    /// 0.
    /// </summary>
    public List<AppConfigAdPriorities> ad_priorities = new();
    /// <summary>
    /// When absent, this is an object with no tests and a null enabled_countries, so readers need
    /// no null check on ab_tests itself.
    /// </summary>
    public AppConfigABTests ab_tests = new();
}
