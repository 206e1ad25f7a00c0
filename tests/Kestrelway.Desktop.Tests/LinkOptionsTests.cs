/*
 * Covers the options that replace the game's links and store identifier. Left out, they stay null,
 * which leaves the choice to the game; given, they must pass a check or the whole command line is
 * refused.
 */
using Kestrelway.Desktop.Options;

namespace Kestrelway.Desktop.Tests;

public sealed class LinkOptionsTests
{
    [Fact]
    public void The_links_keep_the_game_defaults_unless_given()
    {
        var plain = new HostOptionsParser().TryParse(Array.Empty<string>(), out _)!;
        Assert.Null(plain.DeveloperPageUrl);
        Assert.Null(plain.PrivacyPolicyUrl);
        Assert.Null(plain.WebSiteUrl);
        Assert.Null(plain.StoreIdentifier);

        // Both http and https are used, and the store id mixes letters, digits, dots and an
        // underscore, all of which must pass.
        var given = new HostOptionsParser().TryParse(
            new[]
            {
                "--developer-page", "https://example.org/dev", "--privacy-page", "http://example.org/p",
                "--web-site", "https://example.org/", "--store-id", "org.example.k9_van",
            },
            out var errors)!;
        Assert.Empty(errors);
        Assert.Equal("https://example.org/dev", given.DeveloperPageUrl);
        Assert.Equal("http://example.org/p", given.PrivacyPolicyUrl);
        Assert.Equal("https://example.org/", given.WebSiteUrl);
        Assert.Equal("org.example.k9_van", given.StoreIdentifier);
    }

    [Theory]
    [InlineData("--developer-page", "file:///etc/passwd")]
    [InlineData("--privacy-page", "not a link")]
    [InlineData("--web-site", "javascript:alert(1)")]
    [InlineData("--store-id", "com.example&x=1")]
    [InlineData("--store-id", "")]
    public void A_link_that_is_not_a_web_address_or_a_store_id_with_odd_characters_is_refused(string option, string value)
    {
        // A single bad value is enough to lose all options. The store id with "&" and "=" is
        // refused, and so is an empty one.
        var options = new HostOptionsParser().TryParse(new[] { option, value }, out var errors);
        Assert.Null(options);
        // The message must name the option at fault.
        Assert.Contains(errors, e => e.Contains(option, StringComparison.Ordinal));
    }
}
