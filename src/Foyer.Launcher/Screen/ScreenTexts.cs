/*
 * Holds the loading screen's wording as one immutable record per language, looked up by language
 * code. The launcher calls For with the code from its preferences each time it needs a text, and
 * puts the result on the tip line, the button or the message box. The constructor takes every
 * text, so a language written out in full cannot leave one out, while one derived from English
 * keeps the English text wherever it sets none.
 */
namespace HotUpdate;

/// <summary>Everything that the loading screen says, in one language.</summary>
internal sealed record ScreenTexts(
    string DefaultTip,
    string ExtractionTip,
    string DownloadTip,
    string Button,
    string StorageFull,
    string ConnectionFailed,
    string StoreUpdate)
{
    /// <summary>
    /// Must stay above ByLanguage: static fields are initialised in the order they are written, and
    /// the "ar" entry copies this record. Below it, English would still be null at that moment and
    /// the type would fail to initialise. It also serves as the fallback in For.
    /// </summary>
    private static readonly ScreenTexts English = new(
        DefaultTip: "Resources is initializing, please wait patiently (this process does not consume traffic)",
        ExtractionTip: "Extracting files, please wait. This process does not consume data.",
        DownloadTip: "Downloading files, please wait:",
        Button: "Confirm",
        StorageFull: "Your device is out of disk space, clear disk space and login again",
        ConnectionFailed: "Connection failed. Please turn off your VPN and check your network connection, or "
            + "try again later",
        StoreUpdate: "Dear commander, the current version update needs to go to the store to download the "
            + "latest version of the package, please go to the APP Store to update.");

    /// <summary>
    /// Keys are compared by ordinal, so "CN" does not find "cn" and ends up with English.
    /// DownloadTip gets the progress detail appended directly after it, with nothing put in
    /// between, so any space wanted there belongs at the end of the text.
    /// </summary>
    private static readonly Dictionary<string, ScreenTexts> ByLanguage = new(StringComparer.Ordinal)
    {
        ["cn"] = new(
            DefaultTip: "正在初始化资源，请耐心等候（此过程不消耗流量）",
            ExtractionTip: "正在为您解压资源，请稍候，解压过程不消耗流量",
            DownloadTip: "正在为您下载资源，请稍候：",
            Button: "确定",
            StorageFull: "您的磁盘已满，请清理磁盘后重新进入游戏！",
            ConnectionFailed: "连接失败，请关闭VPN，检查网络是否正常，或稍后尝试",
            StoreUpdate: "尊敬的指挥官，当前版本更新需要到商城下载最新版本的包，请前往商城进行更新。"),
        ["zh"] = new(
            DefaultTip: "正在初始化資源，請耐心等候（此過程不消耗流量）",
            ExtractionTip: "正在為您解壓資源，請稍候，解壓過程不消耗流量",
            DownloadTip: "正在為您下載資源，請稍候:",
            Button: "確定",
            StorageFull: "您的磁片已滿，請清理磁片後重新進入遊戲",
            ConnectionFailed: "連接失敗，請關閉VPN，檢查網絡是否正常，或稍後嘗試",
            StoreUpdate: "尊敬的指揮官，當前版本更新需要到商城下載最新版本的包，請前往商城進行更新。"),
        ["ru"] = new(
            DefaultTip: "Инициализация ресурсов, пожалуйста, будьте терпеливы (этот процесс не потребляет данных).",
            ExtractionTip: "Извлечение файлов, пожалуйста, подождите. Этот процесс не расходует данные.",
            DownloadTip: "Загрузка файлов, пожалуйста, подождите:",
            Button: "Подтвердить",
            StorageFull: "Ваше устройство не имеет свободного места на диске, освободите место на диске и "
                + "войдите в систему снова",
            ConnectionFailed: "Соединение не удалось. Пожалуйста, отключите VPN и проверьте ваше сетевое "
                + "подключение, или попробуйте позже",
            StoreUpdate: "Уважаемый командир, для обновления текущей версии необходимо перейти в магазин, "
                + "чтобы загрузить последнюю версию пакета, пожалуйста, перейдите в магазин приложений "
                + "для обновления."),
        ["id"] = new(
            DefaultTip: "Sumber daya sedang diinisialisasi, harap tunggu dengan sabar (proses ini tidak "
                + "menghabiskan lalu lintas)",
            ExtractionTip: "Mengekstrak file, harap tunggu. Proses ini tidak mengkonsumsi data.",
            DownloadTip: "Mengunduh file, harap tunggu:",
            Button: "Konfirmasi",
            StorageFull: "Perangkatmu kehabisan ruang disk, bersihkan ruang disk dan login kembali",
            ConnectionFailed: "Koneksi gagal. Harap matikan VPN Anda dan periksa koneksi jaringan Anda, atau coba "
                + "lagi nanti",
            StoreUpdate: "Halo komandan, pembaruan versi saat ini perlu pergi ke toko untuk mengunduh versi "
                + "paket terbaru, silakan pergi ke APP Store untuk memperbarui."),

        // The message box has no Arabic.
        ["ar"] = English with
        {
            DefaultTip = "جاري تهيئة الموارد، يرجى الانتظار بصبر. هذه العملية لا تستهلك حركة المرور",
            ExtractionTip = "جاري فك الموارد لك، يرجى الانتظار، عملية فك الموارد لا يستهلك معدل تدفق الكتلة.",
            DownloadTip = "جاري حميل البيانات لك، يرجى الانتظار: ",
        },
    };

    /// <summary>
    /// A code without an entry, such as "en" or "fr", gives English. That differs from a preference
    /// that was never set: the launcher then passes "cn" and gets Chinese. A null code would throw,
    /// since a dictionary lookup does not accept a null key.
    /// </summary>
    public static ScreenTexts For(string language) => ByLanguage.GetValueOrDefault(language, English);
}
