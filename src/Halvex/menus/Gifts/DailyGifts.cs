using System.Collections;
using System.Globalization;
using Halvex.Platform;
using Halvex.Platform.Animation;
using Halvex.Platform.Net;
using Halvex.Platform.UI;

namespace Halvex.Menus;

/// <summary>
/// The main menu's daily gift calendar. One gift a day, in order from day 1: a claimed day shows its check
/// mark and the next opens from the UTC midnight after the claim. The time comes from the web time service
/// (<see cref="HalvexLinkSettings.TimeService"/>, a GET of <see cref="TimePath"/>), never from the device
/// clock; without an answer the calendar shows its days but a press offers the no-internet popup. With no
/// service address set (a desktop build runs none), the device's UTC clock stands in for it, logged once.
/// The calendar is dimmed while it waits for the time and fetches again when a visit that began offline
/// gets the network back.
///
/// Progress is the store entry "GiftDays", {"GiftNumber": day to claim next, "DateDayStrings": the date it
/// opens}, written without a flush when a day is pressed. The date is written and read in the invariant
/// culture's short date form, so a change of the system's language or region never misreads it; an
/// unreadable date is logged and counts as no limit.
/// </summary>
public class DailyGifts : Component
{
    public const string GiftDaysKey = "GiftDays";
    public const string TimePath = "/api?timestamp=now";
    public const float TimeoutSeconds = 10f;
    public const float WaitingAlpha = 0.4f;
    public const string CloseGiftTrigger = "CloseGift";
    public const string OpenGiftTrigger = "OpenGift";
    public const string LogGiftError = "Gift error : ";
    public const string LogDeviceClock = "Daily gifts: no time service is set; the calendar takes the device's UTC clock";
    public const string LogTimeApplied = "Daily gifts: time applied, loaded {0}";
    public const string LogClaimed = "Daily gifts: day {0} claimed";
    public const string LogBadDate = "Gift error : unreadable date '{0}'; the day counts as open";

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Tests and the host may replace the device's UTC clock the calendar falls back to.</summary>
    public static Func<DateTime> DeviceUtcNow = static () => DateTime.UtcNow;
    private static bool _deviceClockLogged;

    [StaticReset]
    private static void ResetStatics()
    {
        DeviceUtcNow = static () => DateTime.UtcNow;
        _deviceClockLogged = false;
    }

    /// <summary>The progress: the day to claim next and from when.</summary>
    public class GiftDate
    {
        public int GiftNumber = 1;
        /// <summary>The invariant short date from which <see cref="GiftNumber"/> may be claimed; null while there is no limit.</summary>
        public string? DateDayStrings;
        /// <summary>The time received from the service (UTC); not stored.</summary>
        [NonSerializedField] public DateTime CheckDate;

        /// <summary>Midnight of the stored date; the earliest date while there is none or it cannot be read.</summary>
        public DateTime NextDate => ParseDate(DateDayStrings) ?? DateTime.MinValue;

        /// <summary>Copies the stored progress into <paramref name="date"/>; an unreadable entry logs and leaves it as it is.</summary>
        public static void Load(GiftDate date)
        {
            var text = Engine.Current.Store.GetString(GiftDaysKey);
            if (string.IsNullOrEmpty(text)) return;
            var status = Json.TryDeserialize<GiftDate>(text, out var stored, out var error);
            if (status != JsonReadStatus.Ok || stored is null)
            {
                Log.Error(LogGiftError + (error ?? "empty"));
                return;
            }
            date.GiftNumber = Math.Max(1, stored.GiftNumber);
            if (string.IsNullOrEmpty(stored.DateDayStrings)) { date.DateDayStrings = null; return; }
            if (ParseDate(stored.DateDayStrings) is { } d) date.DateDayStrings = ShortDate(d);
            else
            {
                Log.Error(string.Format(LogBadDate, stored.DateDayStrings));
                date.DateDayStrings = null;
            }
        }
    }

    /// <summary>The web time service's answer: Unix seconds.</summary>
    public class RealDateTime
    {
        public long timestamp;
        public DateTime Date => Epoch.AddSeconds(timestamp);
    }

    [SerializeField] internal GUIWeeklyGiftPanel? _guiGiftPanel;
    [SerializeField] internal GUIMainMenuGiftPopup? _guiGiftPopup;
    [SerializeField] internal Animator? _animator;
    private Button? _buttonGifts;
    private GiftDate? _date;
    private bool _isDataLoad;
    private bool _started;
    private DateTime _realtime = Epoch;

    public GiftDate? Date => _date;
    /// <summary>Time answers applied in this visit (a failed fetch counts too).</summary>
    public int Fetches { get; private set; }
    public bool IsDataLoad => _isDataLoad;

    public static string ShortDate(DateTime date) => date.Date.ToString("d", CultureInfo.InvariantCulture);

    public static DateTime? ParseDate(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text.Trim(), CultureInfo.InvariantCulture.DateTimeFormat.ShortDatePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d))
            return DateTime.SpecifyKind(d.Date, DateTimeKind.Utc);
        return null;
    }

    protected override void OnEnable()
    {
        if (_date is null) Initialize();
    }

    protected override void Start()
    {
        _started = true;
        _buttonGifts = GetComponent<Button>();
        if (_buttonGifts.Exists()) _buttonGifts!.OnClick.AddListener(OpenInternetPopup);
        if (_guiGiftPanel.Exists()) _guiGiftPanel!.Load(OnSelectGift);
        // the first answer may have come before this first frame
        if (_date is not null && _guiGiftPanel.Exists()) _guiGiftPanel!.Initialize(_date.GiftNumber, _date.NextDate <= _realtime);
        if (_buttonGifts.Exists()) _buttonGifts!.Interactable = !_isDataLoad;
        StartRoutine(InternetChecker());
    }

    /// <summary>Dims the calendar and fetches the time.</summary>
    public void Initialize()
    {
        SetAlpha(WaitingAlpha);
        StartRoutine(GetRealTime(RealtimeComplete));
    }

    /// <summary>Fetches the time: the service's answer, or the epoch when there is none within <see cref="TimeoutSeconds"/>.</summary>
    public IEnumerator GetRealTime(Action<DateTime> callbackComplete)
    {
        var address = HalvexUtility.Links.TimeService;
        if (string.IsNullOrWhiteSpace(address))
        {
            if (!_deviceClockLogged) { _deviceClockLogged = true; Log.Info(LogDeviceClock); }
            yield return null;
            callbackComplete(DateTime.SpecifyKind(DeviceUtcNow(), DateTimeKind.Utc));
            yield break;
        }
        var call = HttpCall.Get(address.Trim().TrimEnd('/') + TimePath).WithTimeout(TimeSpan.FromSeconds(TimeoutSeconds));
        var op = Engine.GetSystem<HttpSystem>().Send(call, this);
        float timer = 0f;
        while (!op.IsDone)
        {
            if (timer > TimeoutSeconds)
            {
                Log.Warning("Daily gifts: the time service did not answer within 10 s");
                callbackComplete(Epoch);
                yield break;
            }
            timer += Time.DeltaTime;
            yield return new WaitForEndOfFrame();
        }
        var result = Epoch;
        var answer = op.Answer;
        if (answer is not null && !answer.IsError)
        {
            if (Json.TryDeserialize<RealDateTime>(answer.Text, out var time, out _) == JsonReadStatus.Ok && time is not null)
                result = time.timestamp > 0 ? time.Date : Epoch;
            else Log.Warning("Daily gifts: the time service's answer is not a time");
        }
        callbackComplete(result);
    }

    public void RealtimeComplete(DateTime realtime)
    {
        Fetches++;
        var earlier = _date;
        _date = new GiftDate();
        if (realtime != Epoch)
        {
            _date.CheckDate = realtime;
            _isDataLoad = true;
        }
        // a failure after an earlier success in this visit keeps that success's time
        else if (_isDataLoad && earlier is not null)
        {
            _date.CheckDate = earlier.CheckDate;
            realtime = earlier.CheckDate;
        }
        _realtime = realtime;
        bool loaded = _isDataLoad;
        if (_buttonGifts.Exists()) _buttonGifts!.Interactable = !loaded;
        GiftDate.Load(_date);
        if (_started && _guiGiftPanel.Exists()) _guiGiftPanel!.Initialize(_date.GiftNumber, _date.NextDate <= realtime);
        SetAlpha(1f);
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogTimeApplied, loaded));
    }

    public void OnSelectGift(GiftElement gift)
    {
        if (!_isDataLoad || _date is null) { OpenInternetPopup(); return; }
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogClaimed, _date.GiftNumber));
        if (_animator.Exists()) _animator!.SetTrigger(CloseGiftTrigger);
        if (_guiGiftPopup.Exists()) _guiGiftPopup!.Open(gift, CompleteGift);
        SetNextDay(_date);
    }

    public void SetNextDay(GiftDate saveDate)
    {
        saveDate.GiftNumber++;
        saveDate.DateDayStrings = ShortDate(saveDate.CheckDate.AddDays(1));
        SaveDay(saveDate);
    }

    public void SaveDay(GiftDate day) => Engine.Store.SetString(GiftDaysKey, Json.Serialize(day));

    public void CompleteGift()
    {
        if (_animator.Exists()) _animator!.SetTrigger(OpenGiftTrigger);
        if (_guiGiftPanel.Exists()) _guiGiftPanel!.GiftCopmlete();
    }

    public void OpenInternetPopup()
    {
        var popup = PopupManager.Create<NoInternetPopup>();
        popup?.Initialize();
    }

    public IEnumerator InternetChecker()
    {
        if (HalvexUtility.IsNetworkAvailable()) yield break;
        while (!HalvexUtility.IsNetworkAvailable()) yield return null;
        Initialize();
    }

    /// <summary>The alpha of the calendar's days (0.4 while it waits for the time).</summary>
    public float Alpha => Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>() is { } g ? g.Alpha : 1f;

    private void SetAlpha(float alpha)
    {
        if (Transform.ChildCount == 0) return;
        var group = Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>();
        if (group.Exists()) group!.Alpha = alpha;
    }
}
