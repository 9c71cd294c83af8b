/*
 * Holds everything the help option prints as one compile-time constant, so there is no code to run
 * and no state to set up before it is read. Nothing here is worked out from the options or from
 * the classes that act on them, so a changed option, default or exit code has to be carried into
 * this text by hand. Several lines restate rules kept elsewhere: StartScene falls back to the
 * first stage when the stored one is unusable, ValidateCommand returns 1 on any content error, and
 * DataFolder reads FLICK_DATA_DIR.
 */
namespace Flick.Cli;

/// <summary>What <c>flick --help</c> prints.</summary>
public static class HelpText
{
    /// <summary>
    /// The closing quotes set the margin: the eight spaces before them are cut from each line, so
    /// 'Usage:' prints at the left edge and the commands below it keep two spaces. A line of text
    /// that starts left of that margin does not compile. Backslashes, braces and single quotes
    /// stand for themselves, and no line break follows the last line, so the caller that prints the
    /// text has to end it. 0.016667 is 1/60 of a second; 300 pixels in 20-pixel steps gives 15 each
    /// way plus the middle, hence 31 by 31, or 961 drags.
    /// </summary>
    public const string Text = """
        Flick: a 3D physics throwing game.

        Usage:
          flick [--scene NAME] [--size WxH] [--landscape] [--frames N] [--screenshot FILE] [--stats] [--uncapped]
                [--record FILE] [--trace FILE]
          flick --headless --scene NAME --frames N [--dt SECONDS] [--input FILE] [--trace FILE]
          flick [--headless] --autoplay [lose] [--stages N] [--scene NAME]
          flick --headless --autoplay --coverage [--scene NAME]
          flick --frame-bench [--scene NAME] [--size WxH]
          flick --validate
          flick --help

        Modes:
          (none)               Play in a window.
          --headless           Run the frame loop without a window, on virtual time (--dt per frame).
          --validate           Read every scene and template under the content folder, run the game's checks,
                               print every error (file, JSON path, what was expected); exit 1 if any.
          --frame-bench        Window: the bot plays Stage1 (or --scene) uncapped at 1280x720 (or --size), then an
                               empty scene runs; print start-up, the first kill, the frames after each kill and
                               the stage, each against the empty frame.
          --help, -h           Print this text.

        Options:
          --scene NAME         Scene to start in (content/scenes/NAME.json). Without it the game resumes in
                               the stage it last started, or Stage1 (also when that stage is gone).
          --frames N           Frames to run, then exit (needed with --headless unless --autoplay is given).
          --dt SECONDS         Virtual seconds per headless frame (default 0.016667, i.e. 60 frames a second).
          --input FILE         Headless: play an input script (JSON steps by frame or time: pointer moves,
                               presses, releases, taps, drags, keys).
          --trace FILE         Write one JSON line per log line, scene load and game event, with frame and time.
          --record FILE        Window: write everything the player does (pointer, buttons, keys, focus) as an
                               input script; the game then runs on a fixed step (--dt), so that
                               'flick --headless --input FILE' with the same --scene, --seed and --dt plays the
                               same game again (the same --trace).
          --seed N             Seed of the game's random numbers (default 0).
          --content-dir DIR    Content folder to use instead of the one found beside the program.
          --data-dir DIR       Folder for stored progress and analytics (sets FLICK_DATA_DIR).
          --size WxH           Window size in pixels (default 540x960, portrait).
          --landscape          Landscape window (960x540 unless --size is given).
          --screenshot FILE    Window: save a PNG of the last frame (use with --frames).
          --stats              Print frame-time statistics at exit.
          --uncapped           Window: do not wait for the display's refresh.
          --autoplay [lose]    A bot plays the stages (to win, or to lose with 'lose'), through the screen's
                               buttons as a player does; it plays instead of --input.
          --stages N           With --autoplay: play N stages (1 to 1000, default 1), going on through the
                               Next (or Restart) button; exit 0 only when every stage ended as wanted.
          --coverage           With --headless --autoplay: for each fight in turn, throw every drag of a 31 x 31
                               grid (20-pixel steps, up to 300 pixels each way from the press), replaying the
                               earlier fights' winning throws, and print one line per fight: how many drags
                               win, the widest all-winning block of drags, and whether the start aim wins.

        Exit codes: 0 fine, 1 content errors or the scene did not load, 2 bad command line or input file,
        3 the run failed (game code threw, or the trace could not be written).
        """;
}
