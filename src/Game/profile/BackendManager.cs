using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The game's one gateway to its backend. Each operation sends one request and hands the answer to the caller's
/// success callback on the game thread. Failures pass through <see cref="Error"/>: a lost connection shows the
/// blocking network dialog (and the caller hears nothing), any other failure reaches the caller's failure callback.
/// Either callback may be null. Several requests may be in flight and answer in any order.
/// </summary>
public sealed class BackendManager
{
    /// <summary>The one object for the instance operation (<see cref="LinkAccount"/>).</summary>
    public static readonly BackendManager Instance = new();

    public const string NetworkErrorHeader = "ERROR";
    public const string NetworkErrorMessage = "Network Error\nConnect to the internet then restart the game.";
    public const string NetworkErrorButton = "OK";
    public const string FirstSceneName = "SplashScreen";

    private static BackendClient? client;
    private static string BackendPlayerID = string.Empty;
    private static bool networkDialogShown;

    /// <summary>A new account whose display name the backend refused; the next naming attempt names it instead of making another.</summary>
    private static (string CustomId, LoginResult Login)? unnamedAccount;

    private BackendManager()
    {
    }

    /// <summary>The client every request goes through, with its session. Set once at start-up.</summary>
    public static BackendClient Client => client ?? throw new InvalidOperationException("No backend client is set: call BackendManager.Use at start-up.");

    public static bool HasClient => client is not null;

    /// <summary>The backend id of the logged-in player; empty until a login or registration succeeds.</summary>
    public static string PlayerID => BackendPlayerID;

    /// <summary>Whether the network dialog is on screen (waiting for its "OK").</summary>
    public static bool NetworkDialogShown => networkDialogShown;

    /// <summary>Sets the client every request goes through; null leaves the game without a backend, as headless screens are.</summary>
    public static void Use(BackendClient? backendClient)
    {
        client = backendClient;
        BackendPlayerID = string.Empty;
        networkDialogShown = false;
        unnamedAccount = null;
    }

    // ---- the shared error handler ----

    /// <summary>
    /// A lost connection (code 1123): hide the loading overlay and show the network dialog, whose "OK" restarts the
    /// game from its first scene; the caller is not told. Anything else: an error line, then the caller's failure.
    /// </summary>
    public static void Error(BackendError error, Action<BackendError>? failure) => Error(error, failure, null);

    internal static void Error(BackendError error, Action<BackendError>? failure, Action? onConnectionLost)
    {
        if (error.Error == BackendErrorCode.ServiceUnavailable)
        {
            onConnectionLost?.Invoke();
            ShowNetworkDialog(error);
            return;
        }
        Log.Error(error.ErrorName + " " + error.ErrorMessage);
        failure?.Invoke(error);
    }

    private static void ShowNetworkDialog(BackendError error)
    {
        if (networkDialogShown) return;
        Log.Info($"The backend cannot be reached ({error.ErrorMessage}); showing the network dialog.");
        QuickLoadingPanel.instance?.HideLoading();
        var panel = ActionPanelManager.instance;
        if (panel is null)
        {
            Log.Error("The network dialog cannot be shown: there is no dialog panel.");
            return;
        }
        networkDialogShown = true;
        panel.SetPanelActions([new ActionButtonData(NetworkErrorButton, null, RefreshClicked) { Enabled = true }]);
        panel.SetPanelContent(NetworkErrorHeader, NetworkErrorMessage);
    }

    /// <summary>The network dialog's "OK": hide the dialog and start the game over from the splash screen.</summary>
    public static void RefreshClicked(object[]? parameter)
    {
        networkDialogShown = false;
        ActionPanelManager.instance?.HidePanel();
        SceneManager.LoadScene(FirstSceneName);
    }

    private static Action<BackendError> Wrapped(Action<BackendError>? failure) => e => Error(e, failure);

    // ---- accounts ----

    /// <summary>
    /// Makes a new account for a player who names themself: a fresh custom id from the name (or from a made-up
    /// "PLAYER" name when it is empty) that belongs to no account yet, then the display name. The success callback
    /// runs once the account exists and carries the name; a refused name reaches the failure callback and the account
    /// made waits for the next attempt.
    /// </summary>
    public static void RegisterAnonymously(string? userName, Action<LoginResult>? success, Action<BackendError>? failure)
    {
        string savedName = userName ?? string.Empty;
        string baseName = AccountTextGenerator.BaseName(savedName);
        if (unnamedAccount is { } waiting)
        {
            NameNewAccount(waiting.CustomId, waiting.Login, baseName, success, failure);
            return;
        }
        string customId = AccountTextGenerator.CustomId(baseName);
        Client.LoginWithCustomId(customId, createAccount: false,
            _ =>
            {
                // The id is someone's already: never use that account; try a fresh id.
                Client.ForgetSession();
                RegisterAnonymously(savedName, success, failure);
            },
            _ => Client.LoginWithCustomId(customId, createAccount: true,
                login =>
                {
                    AccountCredentials.Set(AccountCredentials.CustomIdKey, customId);
                    BackendPlayerID = login.PlayerId;
                    NameNewAccount(customId, login, baseName, success, failure);
                },
                Wrapped(failure)));
    }

    private static void NameNewAccount(string customId, LoginResult login, string baseName, Action<LoginResult>? success, Action<BackendError>? failure)
    {
        Client.ChangeDisplayName(baseName,
            answer =>
            {
                unnamedAccount = null;
                GameData.PlayerName = answer.DisplayName;
                success?.Invoke(login);
            },
            error =>
            {
                unnamedAccount = (customId, login);
                Error(error, failure);
            });
    }

    /// <summary>Logs in to the account of a stored custom id; never creates one. Then sends the player's runs left in the outbox.</summary>
    public static void LoginAnonymously(string customId, Action<LoginResult>? success, Action<BackendError>? failure) =>
        Client.LoginWithCustomId(customId, createAccount: false,
            login =>
            {
                BackendPlayerID = login.PlayerId;
                ResultBackend.SendPending();
                success?.Invoke(login);
            },
            Wrapped(failure));

    /// <summary>Logs in with a user name and password, then sends the player's runs left in the outbox.</summary>
    public static void Login(string userName, string password, Action<LoginResult>? success, Action<BackendError>? failure) =>
        Client.LoginWithPassword(userName, password,
            login =>
            {
                BackendPlayerID = login.PlayerId;
                ResultBackend.SendPending();
                success?.Invoke(login);
            },
            Wrapped(failure));

    /// <summary>
    /// Registers an account with a generated user name and password (kept in the credential store, never logged) and
    /// the base name as display name. Failures, a lost connection included, go straight to the caller.
    /// </summary>
    public static void Register(string? userName, Action<RegisterResult>? success, Action<BackendError>? failure)
    {
        string baseName = AccountTextGenerator.BaseName(userName);
        string generatedName = AccountTextGenerator.UserName(baseName);
        string password = AccountTextGenerator.Password(baseName);
        Client.Register(generatedName, password, baseName,
            answer =>
            {
                AccountCredentials.Set(AccountCredentials.UsernameKey, generatedName);
                AccountCredentials.Set(AccountCredentials.PasswordKey, password);
                BackendPlayerID = answer.PlayerId;
                success?.Invoke(answer);
            },
            failure);
    }

    /// <summary>Adds an e-mail (also the user name) and a password to the current account.</summary>
    public void LinkAccount(string email, string password, Action<EmptyResult>? success, Action<BackendError>? failure) =>
        Client.LinkAccount(email, email, password, success, Wrapped(failure));

    public static void GetPlayerProfile(Action<PlayerProfile>? success, Action<BackendError>? failure) =>
        Client.GetProfile(BackendPlayerID, success, Wrapped(failure));

    public static void ChangeName(string name, Action<DisplayNameResult>? success, Action<BackendError>? failure) =>
        Client.ChangeDisplayName(name, success, Wrapped(failure));

    // ---- statistics ----

    /// <summary>Adds <paramref name="value"/> to a counting statistic in one request, which the backend sums atomically.</summary>
    public static void SendStatistic(string statisticName, int value) =>
        Client.UpdateStatistics([new StatisticUpdate(statisticName, value)], null,
            error => Log.Error($"{statisticName} was not counted: {error.ErrorName} {error.ErrorMessage}"));

    /// <summary>Sends a leaderboard value as it stands; the statistic's rule on the backend keeps it or the best.</summary>
    public static void SendLeaderboard(string statisticName, int value) =>
        Client.UpdateStatistics([new StatisticUpdate(statisticName, value)],
            _ => Log.Info("Success"),
            error => Log.Error(error.ErrorMessage));

    /// <summary>Books a finished run once per run id (statistics and coins together).</summary>
    public static void BookRunResult(RunResultRequest run, Action<RunResultAnswer>? success, Action<BackendError>? failure) =>
        Client.BookRunResult(run, success, Wrapped(failure));

    public static void GetLeaderboard(string statisticName, int count, Action<LeaderboardResult>? success, Action<BackendError>? failure) =>
        Client.GetLeaderboard(statisticName, 0, count, success, Wrapped(failure));

    public static void GetLeaderboardAroundPlayer(string statisticName, int count, Action<LeaderboardResult>? success, Action<BackendError>? failure) =>
        Client.GetLeaderboardAroundPlayer(statisticName, count, success, Wrapped(failure));

    public static void GetServerTime(Action<ServerTimeResult>? success, Action<BackendError>? failure) =>
        Client.GetServerTime(success, Wrapped(failure));

    // ---- player and title data ----

    public static void SetPlayerData(IReadOnlyDictionary<string, string?> data, Action<PlayerDataWriteResult>? success, Action<BackendError>? failure, bool isPrivate) =>
        SetPlayerData(data, success, failure, isPrivate, null);

    internal static void SetPlayerData(IReadOnlyDictionary<string, string?> data, Action<PlayerDataWriteResult>? success, Action<BackendError>? failure, bool isPrivate, Action? onConnectionLost) =>
        Client.WritePlayerData(data, isPrivate, success, e => Error(e, failure, onConnectionLost));

    /// <summary>
    /// A write made from the read at <paramref name="expectedDataVersion"/>: when the data changed since, the backend
    /// refuses it (DataVersionMismatch, handed to the caller without an error line: it reads again and re-applies).
    /// </summary>
    internal static void SetPlayerDataAt(long? expectedDataVersion, IReadOnlyDictionary<string, string?> data, Action<PlayerDataWriteResult>? success, Action<BackendError> failure, bool isPrivate, Action? onConnectionLost) =>
        Client.WritePlayerData(data, isPrivate, success, e =>
        {
            if (e.Error == BackendErrorCode.DataVersionMismatch) failure(e);
            else Error(e, failure, onConnectionLost);
        }, expectedDataVersion);

    public static void GetPlayerData(IReadOnlyList<string> keys, Action<PlayerDataResult>? success, Action<BackendError>? failure) =>
        Client.ReadPlayerData(BackendPlayerID, keys, success, Wrapped(failure));

    public static void GetPlayerData(string playerId, IReadOnlyList<string> keys, Action<PlayerDataResult>? success, Action<BackendError>? failure) =>
        Client.ReadPlayerData(playerId, keys, success, Wrapped(failure));

    public static void GetTitleData(IReadOnlyList<string> keys, Action<TitleDataResult>? success, Action<BackendError>? failure) =>
        Client.ReadTitleData(keys, success, Wrapped(failure));

    // ---- economy ----

    public static void GetInventory(Action<InventoryResult>? success, Action<BackendError>? failure) =>
        Client.GetInventory(success, Wrapped(failure));

    public static void GetCatalog(string catalogName, Action<CatalogResult>? success, Action<BackendError>? failure, bool flag = false) =>
        Client.GetCatalog(catalogName, success, Wrapped(failure));

    public static void GetShop(string catalogName, string storeId, Action<StoreResult>? success, Action<BackendError>? failure, bool flag = false)
    {
        Log.Info("GetStore: " + catalogName + " " + storeId);
        Client.GetStore(catalogName, storeId, success, Wrapped(failure));
    }

    public static void PurchaseItem(string catalog, string storeId, string itemId, string currencyCode, int price, Action<PurchaseResult>? success, Action<BackendError>? failure) =>
        Client.Purchase(catalog, storeId, itemId, currencyCode, price, success, Wrapped(failure));

    public static void GrantItems(string[] itemIds, string catalogName, Action<FunctionResult>? success, Action<BackendError>? failure, bool flag = false) =>
        Client.GrantItems(itemIds, catalogName, success, Wrapped(failure));

    public static void AddCurrency(string currencyCode, int amount, Action<FunctionResult>? success, Action<BackendError>? failure, bool flag = false) =>
        Client.AddCurrency(currencyCode, amount, success, Wrapped(failure));

    public static void SubtractCurrency(string currencyCode, int amount, Action<FunctionResult>? success, Action<BackendError>? failure, bool flag = false) =>
        Client.SubtractCurrency(currencyCode, amount, success, Wrapped(failure));
}
