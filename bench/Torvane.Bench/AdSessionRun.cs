using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Ads.House;
using Torvane.Game.Level.Rules;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Bench;

/// <summary>
/// A scripted player's session through the real flow, headless at 1/60 s a frame with the house
/// ads filling every request after a second: splash, main menu, level selection, then levels 1 to
/// 10 (or those asked for) over and over, driven by the autopilot, with a pause in each level, a crash and a retry in
/// every other one, and a trip back through the main menu after every third win. Every ad is
/// closed as soon as its button wakes. Prints what the player met: interstitials, videos, and the
/// log's warnings by message.
/// </summary>
public static class AdSessionRun
{
    private static int[] _levels = [.. Enumerable.Range(1, 10)];

    public static void Run(string[] args)
    {
        // "adsession [MINUTES] [LEVEL,LEVEL,...]": 20 minutes through levels 1 to 10 unless told otherwise.
        var minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20.0;
        if (args.Length > 1)
        {
            _levels = [.. args[1].Split(',').Select(int.Parse)];
        }

        using var host = new HeadlessHost();
        var world = host.World;
        var warnings = new Dictionary<string, int>(StringComparer.Ordinal);
        world.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                warnings[e.Message] = warnings.GetValueOrDefault(e.Message) + 1;
            }
        });

        EngineSystems.Add(world);
        var ads = HouseAds.Of(world);
        ads.FillRate = 1f;
        ads.LoadDelaySeconds = 1f;
        GameScenes.Register(world, autopilot: true);
        world.Scenes.LoadSceneNow(SceneNames.Splash);

        var player = new Player(host);
        var frames = (int)(minutes * 60 * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            player.Act();
            host.Step();
        }

        Console.WriteLine($"adsession: {minutes:0.#} minutes of play through levels {string.Join(",", _levels)}, headless, ads filling every request after 1 s");
        Console.WriteLine($"  levels won {player.Wins}, crashes {player.Crashes}, pauses {player.Pauses}, trips to the main menu {player.MenuTrips}, retries of a stuck car {player.StuckRetries}");
        Console.WriteLine($"  interstitials shown {player.Interstitials} ({string.Join(", ", player.InterstitialsBy.Select(kv => $"{kv.Key} {kv.Value}"))}), videos {player.Videos}");
        Console.WriteLine($"  shortest gap between two interstitials {(player.ShortestGap is { } gap ? $"{gap:0.0} s" : "-")}");
        Console.WriteLine($"  warning lines {warnings.Values.Sum()}");
        foreach (var (message, count) in warnings.OrderByDescending(kv => kv.Value))
        {
            Console.WriteLine($"    {count,4} × {message}");
        }
    }

    private sealed class Player
    {
        private readonly HeadlessHost host;

        private FullWindowAd? _seen;
        private string? _scene;
        private double _since;
        private int _turn;
        private bool _paused;
        private bool _resumed;
        private bool _crashedThisLevel;
        private bool _clicked;
        private double? _lastInterstitial;
        private double _clock;
        private string? _screen;
        private double _screenSince;
        private System.Numerics.Vector3 _carAt;
        private double _carMovedAt;
        private bool _retrying;

        public int Wins { get; private set; }

        public int Crashes { get; private set; }

        public int Pauses { get; private set; }

        public int MenuTrips { get; private set; }

        public int StuckRetries { get; private set; }

        public int Interstitials { get; private set; }

        public int Videos { get; private set; }

        public double? ShortestGap { get; private set; }

        public Dictionary<string, int> InterstitialsBy { get; } = new(StringComparer.Ordinal);

        public Player(HeadlessHost host)
        {
            this.host = host;

            // A reload (NEXT, RETRY) loads the same scene again: each load starts the script afresh.
            host.World.Scenes.SceneLoaded += scene =>
            {
                if (Environment.GetEnvironmentVariable("ADSESSION_TRACE") != null)
                {
                    Console.WriteLine($"  {_clock,7:0.0} s  {scene}  (level {Level}, complete {Constants.isLevelComplete}, fail {Constants.isLevelFail})");
                }

                _scene = scene;
                _since = 0;
                _paused = _resumed = _clicked = _retrying = false;
                _carMovedAt = _clock;
            };
        }

        private World World => host.World;

        private int Level => _levels[_turn % _levels.Length];

        private bool MenuTurn => (_turn + 1) % 3 == 0;

        public void Act()
        {
            _clock += GameTime.FixedDeltaTime;
            var scene = _scene;
            _since += GameTime.FixedDeltaTime;


            if (HouseAds.Of(World).FullWindow is { } ad)
            {
                Watch(ad, scene);
                return;
            }

            if (scene != SceneNames.Level)
            {
                _screen = Active("rateDialog") ? _screen : null;
            }

            switch (scene)
            {
                case SceneNames.MainMenu when _since > 4.5 && !_clicked && !RateDialogUp():
                    _clicked = Click("Play Button");
                    break;
                case SceneNames.LevelSelection when _since > 1.5 && !_clicked && !RateDialogUp():
                    _clicked = Click("Level " + Level);
                    break;
                case SceneNames.Level:
                    Play();
                    break;
            }
        }

        private void Watch(FullWindowAd ad, string? scene)
        {
            if (!ReferenceEquals(ad, _seen))
            {
                _seen = ad;
                if (ad.IsVideo)
                {
                    Videos++;
                }
                else
                {
                    Interstitials++;
                    var where = scene == SceneNames.Level ? LevelScreen() : scene ?? "?";
                    InterstitialsBy[where] = InterstitialsBy.GetValueOrDefault(where) + 1;
                    if (_lastInterstitial is { } last)
                    {
                        ShortestGap = Math.Min(ShortestGap ?? double.MaxValue, _clock - last);
                    }

                    _lastInterstitial = _clock;
                }
            }

            if (ad.CanClose)
            {
                HouseAds.Of(World).CloseFullWindow();
            }
        }

        private string LevelScreen() =>
            Active("levelCompleteDialog") ? "level complete" : Active("levelFailedDialog") ? "level fail" : Active("pauseDialog") ? "pause" : "level";

        // Seconds the outcome screen or offer now up has been showing; its buttons slide in first.
        private double OnScreen(string screen)
        {
            if (_screen != screen)
            {
                _screen = screen;
                _screenSince = _clock;
            }

            return _clock - _screenSince;
        }

        private void Play()
        {
            if (RateDialogUp())
            {
                return;
            }

            if (Constants.isLevelComplete)
            {
                // The closing shot plays before the screen comes in.
                if (!Active("levelCompleteDialog"))
                {
                    _screen = null;
                    return;
                }

                var toMenu = MenuTurn;
                var next = toMenu ? "Main Menu Button" : "Next Button";

                // Counted before the click: the click itself reloads the scene.
                if (!_clicked && OnScreen("complete") > 4 && FindButton(next) is { } button && Rest(button))
                {
                    _clicked = true;
                    _crashedThisLevel = false;
                    Wins++;
                    MenuTrips += toMenu ? 1 : 0;
                    _turn++;
                    Click(next);
                }

                return;
            }

            if (Constants.isLevelFail)
            {
                // Decline the rewind, then retry from the fail screen.
                if (Active("levelFailedDialog"))
                {
                    if (OnScreen("fail") > 4)
                    {
                        ClickAfterSlide("Restart Button");
                    }
                }
                else if (FindButton("Not Now Button") != null && OnScreen("offer") > 2)
                {
                    ClickAfterSlide("Not Now Button");
                }

                return;
            }

            _screen = null;
            if (Stuck())
            {
                return;
            }

            if (!_paused && _since > 4)
            {
                _paused = true;
                Pauses++;
                host.Tap(Key.Escape);
            }
            else if (_paused && !_resumed && _since > 6)
            {
                _resumed = true;
                host.Tap(Key.Escape);
            }
            else if (_resumed && !_crashedThisLevel && _turn % 2 == 0 && _since > 9)
            {
                _crashedThisLevel = true;
                Crashes++;
                World.FindWithTag(SceneTags.Car)?.GetComponent<CarCollisionDetectionScript>()?.LeftTheWorld();
            }
        }

        // A car that has not moved for ten seconds, or a level not won in two and a half minutes,
        // is stuck (the autopilot has no way round what holds it): the player pauses and picks
        // RETRY, as a person would.
        private bool Stuck()
        {
            if (World.FindWithTag(SceneTags.Car) is { } car && System.Numerics.Vector3.Distance(car.Transform.Position, _carAt) > 0.2f)
            {
                _carAt = car.Transform.Position;
                _carMovedAt = _clock;
            }

            if (!_retrying && (_clock - _carMovedAt > 10 || _since > 150) && !Active("pauseDialog"))
            {
                _retrying = true;
                StuckRetries++;
                host.Tap(Key.Escape);
            }

            if (_retrying && Active("pauseDialog") && OnScreen("pause") > 2)
            {
                ClickAfterSlide("Restart Button");
            }

            return _retrying;
        }

        // LATER on the rate dialog once it has slid in; true while it is still on screen.
        private bool RateDialogUp()
        {
            if (!Active("rateDialog"))
            {
                return false;
            }

            if (OnScreen("rate") > 1.5)
            {
                ClickAfterSlide("Later Button");
            }

            return true;
        }

        // A button still sliding in is not clicked until it has come to rest.
        private bool ClickAfterSlide(string name) => FindButton(name) is { } button && Rest(button) && Click(name);

        private bool Rest(Button button) => !World.Tweens().IsTweening(button.GetComponent<RectTransform>()!);

        private bool Active(string name) => World.Objects.Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

        private Button? FindButton(string name) =>
            World.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy)?.GetComponent<Button>();

        private bool Click(string name)
        {
            if (FindButton(name) is not { } button)
            {
                return false;
            }

            host.Click(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            return true;
        }
    }
}
