/*
 * Covers the pure functions around the remote configuration, with no server involved.
 * RemoteConfigParser turns a body into a configuration or throws RemoteConfigException, and
 * ToCacheText writes back what may be kept on disk. TessarynRemoteConfig builds the cache file
 * name and the request address from values that must be validated or escaped first.
 * TessarynServerManager.Read turns a clock answer into seconds, or -1 when it can't be used.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>A configuration body is data from the network: checked member by member, and cached without the SDK settings.</summary>
public class RemoteConfigParserTests
{
    /// <summary>
    /// Every row names the member or the rule that the message must mention. A whole-number member
    /// refuses both -5 and 2.5, an array is checked down to its elements, and a repeated member is
    /// an error instead of the last one winning. The deeply nested row is expected to be reported
    /// as not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "internals": { "rewarded_enabled": "yes" } }""", "internals.rewarded_enabled")]
    [InlineData("""{ "ad_config": { "after_start": -5 } }""", "ad_config.after_start")]
    [InlineData("""{ "ad_config": { "after_start": 2.5 } }""", "ad_config.after_start")]
    [InlineData("""{ "ad_config": { "between_interstitial_array": [1, "2"] } }""", "between_interstitial_array")]
    [InlineData("""{ "version": "../../etc" }""", "\"version\" is not a version")]
    [InlineData("""{ "version": 3 }""", "\"version\" must be a text")]
    [InlineData("""{ "localization": [ { "en": 1 } ] }""", "localization[].en")]
    [InlineData("""{ "game_settings": "tokens" }""", "\"game_settings\" must be an object")]
    [InlineData("""{ "debug": true, "debug": false }""", "given twice")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{ "a": [[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]] }""", "not JSON")]
    public void A_body_with_a_member_of_the_wrong_kind_is_refused_without_quoting_it(string body, string reason)
    {
        var refused = Assert.Throws<RemoteConfigException>(() => RemoteConfigParser.Parse(body));
        Assert.Contains(reason, refused.Message);
        // This is the bad value in the game_settings row: the message may name the member but must
        // not repeat what the server sent for it.
        Assert.DoesNotContain("tokens", refused.Message);
    }

    /// <summary>
    /// The first four values carry their own quotes and so become JSON texts; the last becomes a
    /// JSON boolean. Text is compared without regard to case, and gdpr is lenient where other
    /// members of the wrong kind are refused.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", true)]
    [InlineData("\"True\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"maybe\"", false)]
    [InlineData("true", true)]
    public void An_unknown_gdpr_text_reads_as_false_instead_of_stopping_the_start_up(string gdpr, bool expected) =>
        Assert.Equal(expected, RemoteConfigParser.Parse($$"""{ "gdpr": {{gdpr}} }""").gdpr);

    [Fact]
    public void The_cached_text_keeps_the_checked_members_and_drops_the_sdk_settings_and_unknown_ones()
    {
        var config = RemoteConfigParser.Parse("""
            { "game_settings": { "ads_key": "k-123", "purchase_tokens": ["p"] }, "internals": { "offline_time_enabled": true },
              "ad_internals": { "banner_id": "b", "secret_extra": "s" }, "surprise": { "x": 1 }, "version": "1.2" }
            """);

        var cache = JsonNode.Parse(config.ToCacheText())!.AsObject();
        // The comparison is of sequences, so the order of the kept members counts too.
        // game_settings and surprise are gone altogether, while ad_internals stays and loses only
        // its unknown member.
        Assert.Equal(new[] { "internals", "ad_internals", "version" }, cache.Select(m => m.Key));
        Assert.Equal("""{"banner_id":"b"}""", cache["ad_internals"]!.ToJsonString());
        Assert.True(config.OfflineTimeEnabled);
        // The body gives none of these three members, so the values are the defaults: true, false
        // and 35.
        Assert.True(config.Internal("rewarded_enabled"));
        Assert.False(config.Internal("gdpr_enabled"));
        Assert.Equal(35, config.AdConfig("between_interstitial"));
        // The cached text is itself a good body.
        Assert.Equal("1.2", RemoteConfigParser.Parse(config.ToCacheText()).version);
    }

    /// <summary>
    /// Null means that no cache name can be made. Both parts are checked: a version with a slash or
    /// only dots is refused, and so is a game id in capitals or with a path in it.
    /// </summary>
    [Theory]
    [InlineData(ServiceFolder.GameId, "1.0.0", "GameConfig_" + ServiceFolder.GameId + "_1.0.0")]
    [InlineData(ServiceFolder.GameId, "..", null)]
    [InlineData(ServiceFolder.GameId, "1/../../x", null)]
    [InlineData(ServiceFolder.GameId, "", null)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", "1.0", null)]
    [InlineData("../0123456789abcdef0123456789ab", "1.0", null)]
    public void The_cache_name_is_made_only_of_validated_parts(string gameId, string version, string? expected) =>
        Assert.Equal(expected, TessarynRemoteConfig.CacheFileName(gameId, version));

    [Fact]
    public void Every_path_segment_and_query_value_of_the_request_is_escaped()
    {
        var uri = TessarynRemoteConfig.RequestUri(new Uri("https://example.test/base/"), ServiceFolder.GameId, "1.0", 123456789,
            "id fa&x=1", "dev/../?#id");

        Assert.Equal($"/base/mobile/configs/{ServiceFolder.GameId}/1.0", uri.AbsolutePath);
        // Characters that would end a value or start a new one are encoded: the space becomes %20,
        // & becomes %26, = becomes %3D, / becomes %2F, ? becomes %3F and # becomes %23. Dots are
        // legal and stay.
        Assert.Equal("?request_id=123456789&device_idfa=id%20fa%26x%3D1&device_id=dev%2F..%2F%3F%23id", uri.Query);
        Assert.Equal("", uri.Fragment);
    }

    /// <summary>
    /// The answer is -1 unless the status is good and ts_int is a number that fits an int.
    /// 99999999999 is above 2147483647, the quoted number is a text, and a valid body under status
    /// 503 still doesn't count.
    /// </summary>
    [Theory]
    [InlineData("""{"ts_int": 1700000000}""", 200, 1700000000)]
    [InlineData("""{"ts_int": "1700000000"}""", 200, -1)]
    [InlineData("""{"ts_int": 99999999999}""", 200, -1)]
    [InlineData("garbage", 200, -1)]
    [InlineData("""{"ts_int": 5}""", 503, -1)]
    public void The_server_time_is_read_from_a_good_answer_only(string body, int status, int expected) =>
        Assert.Equal(expected, TessarynServerManager.Read(new ServiceResponse(status, body, null)));
}
