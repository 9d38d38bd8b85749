/*
 * Opens the policy page from the first-run notice and checks its text, its scrolling, its two ways
 * back and its link to the web page. The run starts with nothing saved, so the notice is already
 * showing when a test begins. Markdown conversion and the missing file are tested by calling
 * PrivacyPolicyText directly, without using the screens.
 */
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Menus;

/// <summary>The privacy policy read in the game, from the copy shipped beside the program.</summary>
public sealed class PrivacyPolicyPageTests : IDisposable
{
    /// <summary>
    /// No saved values are passed in, so privacy is unset and the game opens on the notice that
    /// holds the read button.
    /// </summary>
    private readonly SceneRun _run = SceneRun.Start();

    public void Dispose() => _run.Dispose();

    private HeadlessHost Host => _run.Host;

    [Fact]
    public void The_first_run_notice_opens_the_policy_text_offline_and_closes_back_to_the_notice()
    {
        Assert.True(Host.IsShown("privacy_panel"));
        Assert.False(Host.IsShown("privacy_policy_page"));

        Host.Click("privacy_read_btn");
        Host.Step();

        Assert.True(Host.IsShown("privacy_policy_page"));
        string shown = Host.Label("privacy_policy_text");
        Assert.Equal(PrivacyPolicyText.Read(), shown);
        Assert.StartsWith("Pitch Duel privacy policy", shown);
        Assert.Contains("What it sends: nothing.", shown);
        Assert.DoesNotContain("**", shown);
        Assert.Empty(Host.Urls.Opened);

        Host.Click("privacy_policy_back_btn");
        Host.Step();
        Assert.False(Host.IsShown("privacy_policy_page"));
        Assert.True(Host.IsShown("privacy_panel"));
        // Reading is not accepting: the value becomes 1 only through the accept button, so it must
        // still read 0 here.
        Assert.Equal(0, Host.Store.GetInt("privacy"));

        // Esc is the page's back as well, and leaves the notice it stood over.
        Host.Click("privacy_read_btn");
        Host.PressKey(Key.Escape);
        Assert.False(Host.IsShown("privacy_policy_page"));
        Assert.True(Host.IsShown("privacy_panel"));
    }

    [Fact]
    public void The_page_scrolls_to_its_end_and_opens_at_its_top_again()
    {
        Host.Click("privacy_read_btn");
        Host.Step();
        var view = Host.Find("privacy_policy_view").GetComponent<ScrollView>()!;
        Assert.True(view.ScrollableExtent().Y > 0, "the policy fits without scrolling; the test needs a longer text");
        // The pointer is placed over the view first so that the wheel turns below reach it.
        Host.PointerMove(Host.ScreenPointOf(Host.Find("privacy_policy_view")));
        for (int i = 0; i < 40; i++)
        {
            Host.Wheel(-1);
            Host.Step();
        }
        // Position runs from 0 at the top to 1 at the end. A wheel step of -1 moves down, and
        // turning on at the end must not carry it past 1.
        Assert.Equal(1f, view.VerticalPosition, 3);

        Host.Click("privacy_policy_back_btn");
        Host.Click("privacy_read_btn");
        Host.Step();
        Assert.Equal(0f, view.VerticalPosition, 3);
    }

    [Fact]
    public void The_web_page_stays_an_extra_on_the_page()
    {
        Host.Click("privacy_read_btn");
        Host.Click("privacy_policy_online_btn");
        Assert.Equal(new[] { GameLinks.PrivacyPolicy }, Host.Urls.Opened);
    }

    /// <summary>Markdown marks, and the plain paragraphs the page shows for them.</summary>
    public static TheoryData<string, string> Markdown => new()
    {
        { "# Title\nFirst line\nsecond line.", "Title\n\nFirst line second line." },
        { "- **Bold:** one\n  two\n- `code` three", "- Bold: one two\n\n- code three" },
        { "A\r\n\r\n\r\nB", "A\n\nB" },
        { "", "" },
    };

    /// <summary>
    /// In the second row the indented line joins its item as "one two", the bold and code marks
    /// vanish, and the next hyphen starts a new paragraph with its hyphen kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markdown))]
    public void Markdown_becomes_plain_paragraphs(string markdown, string plain) =>
        Assert.Equal(plain, PrivacyPolicyText.FromMarkdown(markdown));

    [Fact]
    public void A_missing_policy_file_says_so_and_points_to_the_web_page()
    {
        using var folder = new TempFolder();
        // No policy text can be read from this path, so Read has to return the Missing text
        // instead of throwing.
        Assert.Equal(PrivacyPolicyText.Missing, PrivacyPolicyText.Read(folder.File("")));
    }
}
